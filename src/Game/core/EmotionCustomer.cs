/*
 * Names a customer's four moods as fixed numbers.
 */
namespace Supermarket.Game;

public enum EmotionCustomer
{
    /// <summary>
    /// Zero, so an unset field starts here.
    /// </summary>
    Normal = 0,
    Disappointed = 1,
    Angry = 2,
    Happy = 3,
}
