namespace BusyMart.Data;

/// <summary>
/// Brings a profile read from disk into range, value by value: a hand-edited or damaged field
/// is corrected and logged, everything else is kept as it was. Runs before the profile's own
/// start-up rules (developer money, the default wardrobe).
/// </summary>
public static class UserDataSanitizer
{
    /// <summary>Corrects <paramref name="user"/> in place; returns how many values were changed.</summary>
    /// <param name="wardrobe">The shop's cosmetics; when given, a record of an item beyond a kind's list is dropped.</param>
    public static int Sanitize(UserData user, string fileName = DatabaseController.UserFileName, CustomizeConfig? wardrobe = null)
    {
        ArgumentNullException.ThrowIfNull(user);
        var mend = new SaveMender(fileName);
        user.money = mend.AtLeastZero(user.money, nameof(user.money));
        user.token = mend.AtLeastZero(user.token, nameof(user.token));
        user.countRandomGift = mend.AtLeastZero(user.countRandomGift, nameof(user.countRandomGift));
        user.countRandomGiftFinish = mend.AtLeastZero(user.countRandomGiftFinish, nameof(user.countRandomGiftFinish));
        user.stackLevel = mend.AtLeastZero(user.stackLevel, nameof(user.stackLevel));
        user.playTime = mend.FiniteAtLeastZero(user.playTime, nameof(user.playTime));
        user.lastSignin = mend.DateOrEmpty(user.lastSignin, nameof(user.lastSignin));

        user.currentMart = mend.NotNull(user.currentMart, nameof(user.currentMart));
        if (user.currentMart.Length > 0 && !MartScenes.IsKnownScene(user.currentMart))
        {
            // Empty means "the first mart" to the start-up flow.
            mend.Note(nameof(user.currentMart), $"was '{user.currentMart}', not a mart, now empty");
            user.currentMart = "";
        }

        user.customizes = mend.Entries(user.customizes, nameof(user.customizes));
        SanitizeCustomizes(user.customizes, wardrobe, mend);
        user.marts = mend.AtMost(mend.Entries(user.marts, nameof(user.marts)), SaveMender.MaxEntries, nameof(user.marts));
        SanitizeMarts(user.marts, mend);
        return mend.Finish();
    }

    /// <summary>The kinds a profile record can be worn as; money gifts are never kept there.</summary>
    public static bool IsWearable(CustomizeType kind) => kind is >= CustomizeType.PLAYER and <= CustomizeType.COLECTOR;

    private static void SanitizeCustomizes(List<UserCustomize> customizes, CustomizeConfig? wardrobe, SaveMender mend)
    {
        const string field = "customizes";
        mend.AtMost(customizes, SaveMender.MaxEntries, field);
        mend.Drop(customizes, field, c =>
            !IsWearable(c.customizeType) ? $"is of unknown kind {(int)c.customizeType}"
            : c.id < 1 ? $"has id {c.id}"
            : wardrobe?.GetList(c.customizeType) is { Count: > 0 } sold && c.id > sold.Count ? $"has id {c.id}, beyond the {sold.Count} of its kind"
            : null);
        // Look-ups take the first record of an item; a later one could never be read.
        mend.DropRepeats(customizes, field, c => (c.customizeType, c.id));

        var worn = new HashSet<CustomizeType>();
        for (int i = 0; i < customizes.Count; i++)
        {
            var c = customizes[i];
            c.ads = mend.AtLeastZero(c.ads, $"{field}[{i}].ads");
            if (!c.isUsing || worn.Add(c.customizeType)) continue;
            // The first worn record of a kind stays worn, as the look-ups find it first.
            c.isUsing = false;
            mend.Note($"{field}[{i}].isUsing", $"was a second worn {c.customizeType}, now false");
        }
    }

    private static void SanitizeMarts(List<UserMartData> marts, SaveMender mend)
    {
        const string field = "marts";
        var seen = new HashSet<int>();
        mend.Drop(marts, field, m => !MartScenes.IsKnownId(m.id) ? $"names unknown mart {m.id}" : null);
        // Look-ups take the first entry of an id; later ones could never be read or updated.
        for (int i = 0; i < marts.Count; i++)
        {
            if (seen.Add(marts[i].id)) continue;
            mend.Note($"{field}[{i}]", $"repeats mart {marts[i].id}, removed");
            marts.RemoveAt(i--);
        }

        for (int i = 0; i < marts.Count; i++)
        {
            var m = marts[i];
            var name = MartScenes.SceneName(m.id);
            if (!string.Equals(m.mapName, name, StringComparison.Ordinal))
            {
                mend.Note($"{field}[{i}].mapName", $"was '{m.mapName}', now '{name}'");
                m.mapName = name;
            }
            m.progress = mend.InRange(m.progress, 0, 1, $"{field}[{i}].progress");
            m.moneyBase = mend.AtLeastZero(m.moneyBase, $"{field}[{i}].moneyBase");
            m.lastTimeReward = mend.DateOrEmpty(m.lastTimeReward, $"{field}[{i}].lastTimeReward");
        }
    }
}
