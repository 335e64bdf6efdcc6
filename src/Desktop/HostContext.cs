namespace Supermarket.Desktop;

/// <summary>What the desktop host hands to the code that sets up the game: where data lives and where to hook
/// screen-space drawing.</summary>
public sealed class HostContext
{
    internal HostContext(string dataDir, List<IOverlayPass> overlays)
    {
        DataDir = dataDir;
        Overlays = overlays;
    }

    /// <summary>Folder for saves and logs (exists by the time the game starts).</summary>
    public string DataDir { get; }

    /// <summary>Screen-space passes drawn after the 3D scene, in order (the UI goes here).</summary>
    public IList<IOverlayPass> Overlays { get; }
}
