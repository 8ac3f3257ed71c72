namespace NorthPole.ContentGen;
internal static class Emoji { public static void Generate(string d) { } }
