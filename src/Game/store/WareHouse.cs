using System.Numerics;
using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>The back room: closed until card 0 is bought; restored boxes are stacked on its spots.</summary>
public sealed class WareHouse : Behaviour
{
    public GameObject? doorBlock;
    public List<Transform> positionIns = new();
    int _amount = 1;

    /// <summary>The next spot; the first box takes spot 1, and spot 0 comes last in each cycle.</summary>
    public Vector3 GetPoint()
    {
        if (positionIns.Count == 0) return Transform.Position;
        var p = positionIns[_amount % positionIns.Count].Position;
        _amount = (_amount + 1) % positionIns.Count;
        return p;
    }

    public void OpenDoor() => doorBlock?.SetActive(false);
}
