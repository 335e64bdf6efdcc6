/*
 * Selects what Customer.PlayAnim plays, such as Throw while paying.
 */
namespace Supermarket.Game;

public enum TypeAnim
{
    Idle = 0,
    Walk = 1,
    WalkHold = 2,
    Decry = 3,
    Pick = 4,
    Throw = 5,
    GiveHand = 6,
    Withdraw = 7,
}
