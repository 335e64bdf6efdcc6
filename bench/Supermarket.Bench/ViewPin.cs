using System.Numerics;
using Supermarket.Engine;
using Supermarket.Game;

namespace Supermarket.Bench;

/// <summary>Holds the store's camera at a fixed viewpoint (the player stops steering it), so runs before and
/// after a change draw the same picture.</summary>
internal sealed class ViewPin : Behaviour
{
    public Vector3 Eye, Target;
    Engine.Rendering.Camera? _stoppedIn;

    /// <summary>The named viewpoints; "start" leaves the camera where the game puts it.</summary>
    public static bool TryGet(string name, out Vector3 eye, out Vector3 target)
    {
        (eye, target) = name switch
        {
            "aisles" => (new Vector3(5.6f, 1.65f, -3.9f), new Vector3(-2.5f, 0.9f, 2.6f)),
            "storefront" => (new Vector3(3.5f, 1.7f, -12.5f), new Vector3(-1.5f, 1.6f, -5f)),
            _ => (Vector3.Zero, Vector3.Zero),
        };
        return name is "aisles" or "storefront";
    }

    protected override void Update() => Pin();
    protected override void LateUpdate() => Pin();

    void Pin()
    {
        var camera = Runtime.Scenes.ActiveScene?.MainCamera;
        if (camera == null) return;
        if (_stoppedIn != camera)
        {
            foreach (var m in Runtime.Scenes.ActiveScene!.FindAll<PlayerMovement>()) m.Enabled = false;
            _stoppedIn = camera;
        }
        camera.Transform.Position = Eye;
        camera.Transform.Rotation = MathUtil.LookRotation(Target - Eye, Vector3.UnitY);
    }
}
