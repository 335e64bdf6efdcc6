namespace Supermarket.Engine;

/// <summary>A per-scene service stepped by the frame loop (physics, navigation, UI events...).
/// Get one with <see cref="Scene.GetSystem{T}"/>; it is created on first use.</summary>
public abstract class SceneSystem
{
    public Scene Scene { get; internal set; } = null!;
    public Runtime Runtime => Scene.Runtime;

    /// <summary>Lower runs first within each phase.</summary>
    public virtual int Order => 0;

    /// <summary>Once after creation.</summary>
    protected internal virtual void Initialize() { }
    /// <summary>Before behaviours' Update (input-driven events).</summary>
    protected internal virtual void PreUpdate() { }
    /// <summary>After behaviours' FixedUpdate, once per fixed step.</summary>
    protected internal virtual void FixedStep(float dt) { }
    /// <summary>After behaviours' Update and the tasks.</summary>
    protected internal virtual void Update() { }
    /// <summary>After behaviours' LateUpdate.</summary>
    protected internal virtual void LateUpdate() { }
    /// <summary>When the scene is unloaded.</summary>
    protected internal virtual void Shutdown() { }
}
