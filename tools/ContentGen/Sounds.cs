namespace NorthPole.ContentGen;
internal static class Sounds { public static int Count => 0; public static void Generate(string d) { Directory.CreateDirectory(d); File.WriteAllText(Path.Combine(d,"manifest.json"), "{\"clips\":[]}"); } }
