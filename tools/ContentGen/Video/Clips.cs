namespace ContentGen.Video;
public static class Clips { public static void Generate(Output o) { } }
