using Supermarket.Engine;
using Supermarket.Engine.Animation;
using Supermarket.Engine.Rendering;

namespace Supermarket.Game;

/// <summary>A cleaning tool: the mop for floor dirt, the wiper for window dirt.</summary>
public sealed class CleaningTool : Behaviour, IAnimationEventHandler
{
    public enum TypeTool { Mop = 0, Wiper = 1 }

    public const string StateCleaning = "Cleaning";
    public const string StateIdle = "Idle";
    /// <summary>The cleaning animation's event that throws up a few drops or suds.</summary>
    public const string EventPar = "PlayPar";
    const int ParBurst = 10;

    /// <summary>The energy for the current pick-up has been paid.</summary>
    public bool used;
    public TypeTool typeTool;
    public Animator? anim;
    public ParticleEmitter? par;

    public void PlayPar() => par?.Burst(ParBurst);

    public void OnAnimationEvent(Animator animator, string eventName)
    {
        if (eventName == EventPar) PlayPar();
    }
}
