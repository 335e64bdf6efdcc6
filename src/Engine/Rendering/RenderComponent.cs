namespace Supermarket.Engine.Rendering;

/// <summary>Base of the components the renderer draws or lights with. While enabled they are listed in their
/// scene's <see cref="RenderRegistry"/>, so drawing walks flat lists instead of the scene graph.</summary>
public abstract class RenderComponent : Behaviour
{
    internal int RenderIndex = -1;
    internal RenderRegistry? Registry;

    protected override void OnEnable() => Scene.GetSystem<RenderRegistry>().Add(this);

    protected override void OnDisable() => Registry?.Remove(this);

    protected override void OnCloned(CloneMap map)
    {
        // The copy starts unlisted; it registers itself when it is enabled.
        RenderIndex = -1;
        Registry = null;
    }
}
