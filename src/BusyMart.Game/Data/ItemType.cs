namespace BusyMart.Data;

/// <summary>
/// Kinds of carried items. Saves store the number, so values never change; 2 to 41 are
/// products and materials, of which each map uses a subset.
/// </summary>
public enum ItemType
{
    NONE = 0,
    MONEY = 1,              // a banknote
    XUC_XICH = 2,           // sausage
    HOT_DOG = 3,
    COCACOLA = 4,
    BANH_HAMBURGER = 5,     // hamburger
    THIT_HEO = 6,           // pork
    BANH_MY_DAI = 7,        // long bread roll
    COC_NUOC = 8,           // cup of drink
    CA_CHUA = 9,            // tomato
    BAP_CAI = 10,           // cabbage
    THIT_BAM = 11,          // minced meat
    BANH_MY_TRON = 12,      // round bun
    SALAD = 13,
    SOT_BOLOGNESE = 14,     // bolognese sauce
    SOI_MY_Y = 15,          // pasta strands
    SPAGHETTI = 16,
    CHEESE = 17,
    BOT_MY = 18,            // flour
    PIZZA = 19,
    TOM = 20,               // shrimp
    TOM_CHIEN = 21,         // fried shrimp
    TRUNG = 22,             // egg
    RICE = 23,
    OMURICE = 24,           // omelette rice
    CA = 25,                // fish
    SUSHI = 26,
    KHAY_COC = 27,          // tray of cups
    SAKE = 28,
    SOI_RAMEN = 29,         // ramen noodles
    RAMEN = 30,
    KHOAI_TAY = 31,         // potato
    KHOAI_TAY_CHIEN = 32,   // fried potatoes
    SUON_CUU = 33,          // lamb ribs
    SUON_CUU_NUONG = 34,    // grilled lamb ribs
    GA_TAY = 35,            // turkey
    TOI = 36,               // garlic
    CHANH = 37,             // lemon
    GA_TAY_QUAY = 38,       // roast turkey
    TUI_BOT_CACAO = 39,     // bag of cocoa powder
    SOCOLA_NONG = 40,       // hot chocolate
    BANH_GINGERBREAD = 41,  // gingerbread

    /// <summary>A suitcase of money, the VIP reward. Deliberately 999, not 42.</summary>
    SUITCASE = 999,
}
