namespace Supermarket.Desktop.Rendering;

/// <summary>The surface programs by kind and number of moving lamps, compiled the first time each is needed.</summary>
internal sealed class SurfaceShaders : IDisposable
{
    const int Kinds = (int)SurfaceKind.Outline + 1;
    readonly SurfaceProgram?[] _programs = new SurfaceProgram?[Kinds * (FrameLighting.MaxMovingLights + 1)];

    public SurfaceShaders()
    {
        // Up front, so no frame stalls on compiling (the first highlight, the first glass); variants for moving lamps
        // come when a moving lamp does.
        for (var kind = SurfaceKind.Baked; kind <= SurfaceKind.Outline; kind++) Get(kind, 0);
    }

    public bool IsValid => Get(SurfaceKind.Baked, 0).IsValid && Get(SurfaceKind.Lit, 0).IsValid && Get(SurfaceKind.Unlit, 0).IsValid;

    /// <summary>Outlines are lit by nothing, so they have one program whatever the lamps.</summary>
    public SurfaceProgram Get(SurfaceKind kind, int movingLights)
    {
        int n = kind is SurfaceKind.Outline or SurfaceKind.Unlit ? 0 : Math.Clamp(movingLights, 0, FrameLighting.MaxMovingLights);
        int i = (int)kind * (FrameLighting.MaxMovingLights + 1) + n;
        return _programs[i] ??= new SurfaceProgram(kind, n);
    }

    public void Dispose()
    {
        foreach (var p in _programs) p?.Dispose();
        Array.Clear(_programs);
    }
}
