using Supermarket.Engine;
using Supermarket.Engine.Rendering;

namespace Supermarket.Game;

/// <summary>Shows whether a moved shelf unit may stand where it is.</summary>
public sealed class FurnitureMoveable : Behaviour
{
    public List<MeshRenderer> renders = new();
}
