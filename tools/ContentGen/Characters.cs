/*
 * Provides a Generate step whose body is empty, so it draws nothing.
 */
namespace NorthPole.ContentGen;
internal static class Characters { public static void Generate() { } }
