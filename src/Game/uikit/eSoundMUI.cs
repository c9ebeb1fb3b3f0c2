namespace Tessarune.Game;

/// <summary>
/// The kinds of interface sounds. Widgets and windows store these numbers in their settings, so the values
/// are fixed and sparse.
/// </summary>
public enum eSoundMUI
{
    none = 0,
    button_1 = 1,
    button_2_start_battle = 2,
    button_3_buy = 3,
    button_4_construct = 4,
    button_5_upgrade = 5,
    button_6_pick_battle = 6,
    button_7_train_hero = 7,
    button_8_potion = 8,
    button_9_scroll = 9,
    button_10_upgrade_magic_shop = 10,
    button_11_blue = 11,
    check_1 = 20,
    check_2 = 21,
    check_3 = 22,
    looped_slider = 30,
    looped_slider_Flag = 31,
    OpenWindow_1 = 50,
    OpenWindow_2_Defeat = 51,
    OpenWindow_3 = 52,
    OpenWindow_4 = 53,
    OpenWindow_5 = 54,
    CloseWindow_1 = 70,
    CloseWindow_2 = 71,
    CloseWindow_3 = 72,
    CloseWindow_4 = 73,
    CloseWindow_5 = 74,
    button_cloud_click = 75,
    num = 76,
}
