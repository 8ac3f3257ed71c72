namespace NorthPole.ContentGen;
internal static class Scenery { public static void Generate() { } }
