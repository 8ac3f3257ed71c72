namespace NorthPole.ContentGen;
internal static class Navigation { public static void Generate() { } }
