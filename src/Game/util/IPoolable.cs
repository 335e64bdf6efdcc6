namespace Supermarket.Game;

/// <summary>A part of a pooled object that puts itself back to its fresh state when the object goes back to its
/// pool, so the next user of the clone finds it as if newly made.</summary>
public interface IPoolable
{
    void OnReturnToPool();
}
