/*
 * Checks that term lookup falls back to the term itself, so an untranslated text can still be
 * shown as it is.
 */
using BusyMart.Engine.Core;
using ZamSdk;

namespace BusyMart.Game.Tests.Services;

public class ZamLanguageTests
{
    [Fact]
    public void Bundled_english_translates_known_terms_and_passes_unknown_ones_through()
    {
        using var current = new World().MakeCurrent();
        Assert.Equal("en", ZamLanguage.CurrentLanguage);
        Assert.True(ZamLanguage.SetLanguage("en"));
        Assert.Equal("Day", ZamLanguage.GetTermTranslation("DAY"));
        Assert.Equal("Check INTERNET. Please try again!", ZamLanguage.GetTermTranslation("Check INTERNET. Please try again!"));
        Assert.Equal("", ZamLanguage.GetTermTranslation(""));
        // An unknown language is refused and leaves the current one in force, which the next line
        // confirms.
        Assert.False(ZamLanguage.SetLanguage("xx"));
        Assert.Equal("en", ZamLanguage.CurrentLanguage);
    }
}
