using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Rendering;
using Supermarket.Engine.Tweening;

namespace Supermarket.Game;

/// <summary>A note or coin counted out as change, flying from the player onto the counter.</summary>
public sealed class Money : Behaviour
{
    const float FlySeconds = 0.5f;
    const int FirstCoin = 5;
    const float Scatter = 0.1f;
    const float Stack = 0.01f;

    public SpriteRenderer? renderer2d;
    /// <summary>The pictures of the denominations, by denomination index.</summary>
    public Texture[] moneys = Array.Empty<Texture>();

    public void FlyOut(int id)
    {
        var sound = SoundManager.Instance;
        if (id < FirstCoin) sound?.PlayShot(sound.paidMoney, 1f);
        else
        {
            Transform.LocalScale = new Vector3(1f + 0.1f * (id - FirstCoin));
            sound?.PlayShot(sound.paidCoin, 1f);
        }
        if (renderer2d != null && id >= 0 && id < moneys.Length) renderer2d.Texture = moneys[id];
        var random = Runtime.Random;
        Transform.DOLocalRotate(new Vector3(0f, random.Range(0, 360), 0f), FlySeconds);
        var player = Player.Instance;
        if (player == null) return;
        // From the player's hand, which is where change comes from.
        Transform.Position = (player.handPos ?? player.Transform).Position;
        var counter = player.GetPay();
        var land = counter?.posMoney?.Position ?? player.Transform.Position;
        land += new Vector3(random.Range(-Scatter, Scatter), random.Range(0f, Stack), random.Range(-Scatter, Scatter));
        Transform.DOMove(land, FlySeconds);
    }
}
