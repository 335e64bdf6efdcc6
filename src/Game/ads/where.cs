/*
 * Identifies where an ad request comes from; AdsAdapter logs the member's name as text, so
 * renaming a member changes what analytics receives, while its number is not logged.
 */
namespace Supermarket.Game;

/// <summary>Ad placements; the name is sent as the "placement" parameter.</summary>
#pragma warning disable CS8981 // the names are the texts sent with ad events
public enum where
{
    first_open_app = 0,
    game_start = 1,
    game_rate = 2,
    game_cus_paid = 3,
    game_cus_paid_ai = 4,
    game_bank_coin = 5,
    game_bank_energy = 6,
    game_next_delivery = 7,
    game_board_buff = 8,
    game_move_speed = 9,
    game_auto_paid = 10,
    game_rent_staff = 11,
    app_state = 12,
}
#pragma warning restore CS8981
