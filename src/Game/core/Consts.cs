using System.Globalization;

namespace Supermarket.Game;

/// <summary>Term keys shown to the player, tuning numbers and analytics event names.</summary>
public static class Consts
{
    // Tuning.
    /// <summary>Seconds to carry a picked-up box or tool to the hand.</summary>
    public const float pick_up_time = 0.2f;
    /// <summary>Screen units a panel slides over when shown or hidden.</summary>
    public const float offset_y = 900f;
    /// <summary>Seconds a panel slide takes; also the tutorial's pacing.</summary>
    public const float show_time = 0.5f;

    // Term keys ("{0}" is filled with a number or text where the key has it).
    public const string free = "FREE";
    public const string ad_fail = "ads_fail";
    public const string buy_success = "Buy_success";
    public const string not_enough_money = "Not_enough_money";
    public const string not_enough_energy = "Not_enough_energy";
    public const string next_delivery = "Next_delivery_in:_{0}";
    public const string level_up = "LevelUp";
    public const string store_level = "StoreLv{0}";
    public const string pick_obj = "pick_obj";
    public const string pick_box = "pick_box";
    public const string energy_rule = "Energy_rule";
    public const string staff_price_rule = "Staff_price_rule";
    public const string locked_level = "Locked_level";
    public const string hold_furniture = "hold_furniture";
    public const string furniture_off_floor = "furniture_off_floor";
    public const string furniture_blocks_entrance = "furniture_blocks_entrance";
    public const string furniture_blocks_checkout = "furniture_blocks_checkout";
    public const string furniture_blocks_bin = "furniture_blocks_bin";
    public const string furniture_blocks_laptop = "furniture_blocks_laptop";
    public const string furniture_blocks_shelf = "furniture_blocks_shelf";
    public const string furniture_overlaps = "furniture_overlaps";
    public const string box_on_unit = "box_on_unit";
    public const string tap_check_out = "tap_check_out";
    public const string tap_use = "tap_use";
    public const string tap_market_status = "tap_market_status";
    public const string tap_set_price = "tap_set_price";
    public const string throw_box = "throw_box";
    public const string click_quickly = "Click_quickly";
    public const string out_of_stock = "Out_of_stock";
    public const string shelf_full = "Shelf_is_full";
    public const string wrong_product_type = "Wrong_product_type";
    public const string wrong_shelf_type = "Wrong_shelf_type";
    public const string wrong_pay_value = "Wrong_payment_value";
    public const string change_short = "Change_short";
    public const string change_over = "Change_over";
    public const string wrong_endday = "Wrong_endday";
    public const string buff_reset = "Buff_reset";
    public const string max_buff = "Max_buff";
    public const string hint_adsboard = "hint_adsboard";
    public const string des_buff = "Des_buff";
    public const string product_license = "ProductLicense{0}";
    public const string section_value = "Section{0}";
    public const string employee = "employee";
    public const string des_employee = "des_employee";
    public const string rent_fordays = "Rent_for{0}days";
    public const string card = "card";
    public const string des_card = "des_card";
    public const string dec_price_rent = "dec_price_rent_warehouse";
    public const string tool = "tool";
    public const string des_tool = "des_tool";
    public const string hint_tool = "hint_tool";
    public const string market_dirty = "market_dirty";
    public const string hint_dirty = "hint_dirty";
    public const string hint_take_tool = "hint_take_tool";
    public const string required_store = "RequiredStoreLevel:{0}";
    public const string required_section = "RequiredSection:{0}";
    public const string expands_store = "Expands_your_store_by{0}";
    public const string product = "product";
    public const string shelf = "shelf";
    public const string order_quantity = "order_quantity";
    public const string order_no_product = "order_no_product";
    public const string order_not_enough_money = "order_not_enough_money";
    public const string tutor = "Tutorial";
    public const string tutor_payment = "Tutor_payment";
    public const string tutor_dirty = "TutorDirty";
    public const string tutor_dirty2 = "TutorDirty2";
    public const string day_left = "day_left";
    /// <summary>The weekend's longer opening hours, told on the first weekend day of a session.</summary>
    public const string noti_weekend = "NotiWeekend";
    /// <summary>The number of the game day, on the sleep overlay.</summary>
    public const string day_number = "Day_number{0}";
    /// <summary>Captions of the HUD's throw and place-product buttons.</summary>
    public const string btn_throw = "Btn_throw";
    public const string btn_place = "Btn_place";
    /// <summary>Title of the message popup.</summary>
    public const string notify_title = "NOTIFY!";
    /// <summary>Told once when the save file could not be read and a new save was started.</summary>
    public const string save_recovered = "Save_recovered";
    /// <summary>Told once when no save file could be opened and this run is not saved.</summary>
    public const string save_unavailable = "Save_unavailable";
    /// <summary>Told when changes stop reaching the save for now (locked, a full disk): they are kept and saved later.</summary>
    public const string save_delayed = "Save_delayed";
    /// <summary>Told when the changes kept since <see cref="save_delayed"/> have been saved.</summary>
    public const string save_resumed = "Save_resumed";

    // Analytics. Every game event carries the integer parameter `level` with the store level;
    // names ending in "_" get a decimal number appended.
    public const string level = "level";
    public const string event_step_tutor = "end_tutorial_";
    public const string event_know_tutor_laptop = "know_tutorial_laptop";
    public const string event_store_lv = "store_level_";
    public const string event_start_day = "start_day_";
    public const string event_end_day = "end_day_";
    public const string event_buy_item_bank_ad_coin = "buy_item_bank_ads_coin_";
    public const string event_buy_item_bank_ads_energy = "buy_item_bank_ads_energy_";
    public const string event_age = "user_age_";
    public const string event_buy_license = "buy_license_";
    public const string event_buy_growth = "buy_growth_";
    public const string event_buy_tool = "buy_tool_";
    public const string event_buy_card = "buy_card_";
    public const string event_rent_staff = "buy_rent_staff_";
    public const string event_rent_staff_ads = "buy_ads_rent_staff_";
    public const string event_speed_up = "buy_speed_up";
    public const string event_auto_pay = "buy_auto_paid";
    public const string event_buy_cus = "buy_cus_by_ads_";
    public const string event_speed = "speed_by_ads";

    public static string EventRateStar(int star) => "rate_" + star.ToString(CultureInfo.InvariantCulture) + "_star";
}
