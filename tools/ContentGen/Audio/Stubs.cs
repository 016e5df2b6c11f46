/*
 * Declares Sfx, Voices and Song generators whose Generate methods do nothing.
 */
namespace ContentGen.Audio;
public static class Sfx { public static void Generate(Output o) { } }
public static class Voices { public static void Generate(Output o) { } }
public static class Song { public static void Generate(Output o) { } }
