using Supermarket.Engine;
using Supermarket.Engine.Physics;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>A 3D object that acts as a button: tapping its collider raises <see cref="onClick"/>.</summary>
public sealed class ButtonCollider : Behaviour, IPointerHandler
{
    public UIEvent onClick = new();

    public void OnPointerClick(PointerEvent e) => onClick.Invoke();

    protected override void OnCloned(CloneMap map) => onClick = new UIEvent();
}
