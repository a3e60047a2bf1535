namespace Orvalen.Bench.Budget;

/// <summary>What the window part of the budget measured for one scene.</summary>
/// <param name="GameFps">Whole game frames (input, logic, drawing, interface) per second, uncapped.</param>
/// <param name="OursMs">Our drawing of a frame (building it, submitting it, rasterising and presenting), in ms.</param>
/// <param name="RawMs">The raw program's drawing of the same frames, in ms.</param>
/// <param name="BytesPerFrame">Bytes allocated per whole game frame, every thread.</param>
/// <param name="Collections">Garbage collections during the whole game frames.</param>
/// <param name="Triangles">Triangles of the last frame.</param>
/// <param name="Meshes">Mesh renderers of the last frame.</param>
/// <param name="LoadMs">The scene's load and its first drawn frame, in ms.</param>
/// <param name="FirstFrameMs">The first whole game frame after the load, alone, in ms.</param>
/// <param name="SunTriangles">Triangles of moving things the last frame drew into the sun's shadow map.</param>
/// <param name="Cpu">The drawing thread's CPU time of the same frames (less sensitive to a loaded machine).</param>
internal sealed record WindowFigures(double GameFps, double OursMs, double RawMs, double BytesPerFrame, int Collections, int Triangles, int Meshes, double LoadMs, double FirstFrameMs, int SunTriangles, ThreadTimes Cpu)
{
    public double Ratio => OursMs / RawMs;

    /// <summary>A whole game frame (simulation, interface and drawing), in ms.</summary>
    public double WholeMs => 1000.0 / GameFps;

    /// <summary>The whole game frame against the raw program's drawing of such a frame.</summary>
    public double WholeRatio => WholeMs / RawMs;
}
