namespace Supermarket.Desktop.Rendering;

/// <summary>The surface programs by kind, texture or none, and number of moving lamps.</summary>
internal sealed class SurfaceShaders : IDisposable
{
    const int Kinds = (int)SurfaceKind.Far + 1;
    const int Lights = FrameLighting.MaxMovingLights + 1;
    readonly SurfaceProgram?[] _programs = new SurfaceProgram?[Kinds * 2 * Lights];

    public SurfaceShaders()
    {
        // Up front, so no frame stalls on compiling (the first highlight, the first glass); variants for moving lamps
        // come when a moving lamp does.
        for (var kind = SurfaceKind.Baked; kind <= SurfaceKind.Far; kind++)
        {
            Get(kind, false, 0);
            if (kind != SurfaceKind.Outline) Get(kind, true, 0);
        }
    }

    public bool IsValid => Get(SurfaceKind.Baked, true, 0).IsValid && Get(SurfaceKind.Lit, true, 0).IsValid && Get(SurfaceKind.Unlit, true, 0).IsValid;

    /// <summary>Outlines and unlit surfaces are lit by nothing, so they have one program whatever the lamps;
    /// outlines are one flat colour, never textured.</summary>
    public SurfaceProgram Get(SurfaceKind kind, bool textured, int movingLights)
    {
        int n = kind is SurfaceKind.Outline or SurfaceKind.Unlit ? 0 : Math.Clamp(movingLights, 0, kind == SurfaceKind.Far ? 1 : FrameLighting.MaxMovingLights);
        bool t = textured && kind != SurfaceKind.Outline;
        int i = ((int)kind * 2 + (t ? 1 : 0)) * Lights + n;
        return _programs[i] ??= new SurfaceProgram(kind, t, n);
    }

    public void Dispose()
    {
        foreach (var p in _programs) p?.Dispose();
        Array.Clear(_programs);
    }
}
