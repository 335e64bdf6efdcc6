/*
 * Drives Customer through SetState; checkout runs GoPayment, Payment, then Exit.
 */
namespace Supermarket.Game;

public enum StateCustomer
{
    Idle = 0,
    MoveMarket = 1,
    FindShelf = 2,
    Take = 3,
    Decry = 4,
    GoPayment = 5,
    Payment = 6,
    Exit = 7,
}
