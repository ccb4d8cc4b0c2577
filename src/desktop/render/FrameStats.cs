namespace AegisRun.Desktop;

/// <summary>What the last frame drew (for the log and the bench).</summary>
internal readonly record struct FrameStats(int Renderers, int Culled, int Triangles, int Vertices, int BatchDraws, int Particles, int Shadows);
