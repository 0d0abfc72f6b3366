using Engine.Rendering;

namespace Game.Scenes;

/// <summary>
/// The pictures the scene builders draw by name rather than through a catalogue entry. Each must be in the
/// content at start: a missing one would otherwise be found only when a child reaches the station that
/// draws it, in the middle of a pizza.
/// </summary>
public static class ScenePictures
{
    public static readonly IReadOnlySet<string> Names = new HashSet<string>(StringComparer.Ordinal)
    {
        "ad_card_bg", "ad_game_art", "ad_game_art2", "album_card", "album_empty", "bar_back", "bar_fill", "bg_intro",
        "bg_kitchen", "bg_splash", "bg_station", "board", "bowl", "bowl_rim_front", "btn_album", "btn_another_order", "btn_another_plate",
        "btn_back", "btn_bake_start", "btn_close", "btn_forward", "btn_home", "btn_later", "btn_no", "btn_page_next",
        "btn_page_prev", "btn_play", "btn_privacy", "btn_rate", "btn_recipe", "btn_sauce", "btn_sound",
        "btn_take_order", "btn_video", "btn_wash", "btn_yes", "bubble", "cat_meat_and_eggs", "cat_seafood",
        "cat_vegetables", "category_glow", "check_done", "cheese_mozzarella_menu", "cloud", "confetti_piece",
        "counter_front", "counter_top", "courier", "cover_bg", "cover_emblem", "cut_guide", "cut_slit",
        "cutting_board", "delivery_bg", "dirt", "dough_baked_circle", "dough_baked_heart", "dough_baked_heptagram",
        "dough_baked_star", "dough_ball_classic", "dough_card", "dough_edge_circle", "dough_edge_heart",
        "dough_edge_heptagram", "dough_edge_star", "dough_hardbaked_circle", "dough_hardbaked_heart",
        "dough_hardbaked_heptagram", "dough_hardbaked_star", "dough_label_classic", "dough_rolled_classic",
        "dough_shape_circle", "dough_shape_heart", "dough_shape_heptagram", "dough_shape_star", "droplet",
        "egg_baked", "garlic_chunk", "garlic_piece_1", "garlic_piece_2", "garlic_piece_3", "gate_key",
        "grind_grains_1", "grind_grains_2", "hand_pointer", "heater_glow_both", "heater_glow_bottom",
        "heater_glow_fan", "heater_glow_top", "heater_icon_both", "heater_icon_bottom", "heater_icon_fan",
        "heater_icon_top", "ing_flour", "intro_pizza", "knife", "knife_stand", "knob_heaters", "knob_temperature",
        "label_tag", "ladle", "lock_badge", "logo_banner", "logo_shine", "mask_circle", "mask_heart",
        "mask_heptagram", "mask_star", "menu_shelf", "mill_crank", "mix_1", "mix_2", "mix_3", "mix_4", "oil_in_bowl",
        "oil_sheen", "order_icon_hard", "order_icon_light", "order_icon_nosauce", "order_icon_sauce",
        "oregano_in_bowl", "oven_body", "oven_inside_glow", "oven_lamp", "paint_bowl", "phone_base", "phone_handset",
        "plate", "popup_panel", "popup_panel_small", "popup_shade", "pour_drops", "pour_puff", "ring_waves",
        "ring_arrow", "rolling_pin", "sad_cloud", "sauce_in_bowl_1", "sauce_in_bowl_2", "sauce_in_bowl_3", "sauce_pattern",
        "sauce_stream_1", "sauce_stream_2", "sauce_stream_3", "sauce_tomato", "seas_oregano_table", "seasoning_table",
        "shape_btn_circle", "shape_btn_heart", "shape_btn_heptagram", "shape_btn_star", "shine", "slider_back",
        "slider_fill", "slider_icon", "slider_icon_roll", "slot_glow", "slot_shadow", "sound_off_mark", "sparkle", "splash_art",
        "sponge", "star_empty", "star_full", "star_marker", "star_next_glow", "steam_puff", "tap", "tap_ripple", "target_ring",
        "temp_scale", "timer_arrow", "timer_dial", "timer_run_arrow", "toast_bg", "tomato_chunk", "tomato_piece_1",
        "tomato_piece_2", "tomato_piece_3", "towel", "wash_bg", "water_stream", "wet",
        "portrait_frame", "portrait_ring",
        // What the backdrops lay beside them in a wide window.
        "bg_intro_edge", "bg_intro_edge_left", "bg_kitchen_edge", "bg_splash_edge",
        "bg_splash_edge_left", "bg_station_edge", "cover_bg_edge", "delivery_bg_edge", "wash_bg_edge",
    };

    /// <summary>Refuses content that lacks a picture of <see cref="Names"/>, naming the folder and the picture.</summary>
    public static void Check(PictureCatalog pictures, string folder)
    {
        foreach (var name in Names.Order(StringComparer.Ordinal))
            if (!pictures.Contains(name))
                throw new PictureException($"{folder}: {name}: the picture is missing (the game draws it by name; put a {name}.svg or {name}.png below this folder)");
    }

    /// <summary>The picture a builder draws by name; a name not listed above is a fault of the game's code.</summary>
    public static Sprite Of(GameContent content, string name) =>
        Names.Contains(name) ? content.Sprite(name)
            : throw new InvalidOperationException($"the picture '{name}' is drawn by name but not listed in {nameof(ScenePictures)}.{nameof(Names)}");
}
