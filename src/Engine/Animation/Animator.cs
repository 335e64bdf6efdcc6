namespace Supermarket.Engine.Animation;

// Placeholder until the animation branch lands; replaced on merge.
public sealed class Animator : Behaviour
{
    public string? State { get; private set; }
    public void Play(string state, bool restart = false) => State = state;
}
