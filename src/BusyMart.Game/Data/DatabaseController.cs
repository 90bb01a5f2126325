using System.Buffers;
using System.Text;
using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;
using BusyMart.Engine.Storage;
using BusyMart.Platform;
using ZamSdk;

namespace BusyMart.Data;

/// <summary>
/// The keeper of the player's profile ("user.rest"), not a database: loads it on the first frame,
/// keeps it for the whole run, answers queries, changes it and writes it back. Lives in the start
/// scene and survives scene loads.
/// </summary>
public class DatabaseController : SceneSingleton<DatabaseController>
{
    public const string UserFileName = "user.rest";

    /// <summary>Seconds away after which the welcome-back screen is offered (48 h).</summary>
    public const double WelcomeBackSeconds = 172800;

    /// <summary>
    /// The current world's profile; null until loaded; throws with no world current. Each world
    /// has its own, so tests and previews never share a profile.
    /// </summary>
    public static UserData? _user
    {
        get => UserOf(World.CurrentFor("DatabaseController._user"));
        set => World.CurrentFor("DatabaseController._user").Services.Get<ProfileSlot>().User = value;
    }

    /// <summary>The profile of <paramref name="world"/>; null until loaded.</summary>
    public static UserData? UserOf(World world) => world.Services.Find<ProfileSlot>()?.User;

    /// <summary>The customisation configuration (set in the editor).</summary>
    public CustomizeConfig? customizeConfig;

    /// <summary>The same configuration, under the name the map session's code reads it by.</summary>
    public CustomizeConfig? _customizeConfig
    {
        get => customizeConfig;
        set => customizeConfig = value;
    }

    /// <summary>A stand-in profile (a test scene's, with made-up balances) that is never written to the file.</summary>
    public bool keepInMemory;

    // A duplicate destroys itself in Awake and must not write the owner's profile.
    private bool _isOwner;

    public DatabaseController()
        : base(keepAcrossLoads: true)
    {
    }

    // This controller's world's profile: the instance methods work on their own world's, also
    // when called while another world is current.
    private UserData? User
    {
        get => World.Services.Find<ProfileSlot>()?.User;
        set => World.Services.Get<ProfileSlot>().User = value;
    }

    protected override void Awake() => _isOwner = RegisterInstance();

    protected override void Start()
    {
        if (!_isOwner) return;
        User = LoadUser(DeploymentSettings.Of(World).isDeveloper, customizeConfig);
        // Money and play time change without a save being asked for: the autosave writes them.
        SaveQueue.Of(World).Watch(UserFile);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveUserNow();
    }

    // A desktop quit may end the process without destroying objects: save here too.
    protected override void OnApplicationQuit() => SaveUserNow();

    protected override void OnDestroy()
    {
        if (!_isOwner) return;
        SaveUserNow();
        SaveQueue.Of(World).Unwatch(UserFileName);
        base.OnDestroy();
    }

    /// <summary>
    /// Reads the profile, bringing each value a damaged or hand-edited file can hold into range
    /// (<see cref="UserDataSanitizer"/>); a file that cannot be parsed, or lacks what every profile holds, is moved aside and its backup (else a new profile) used, so start-up never stops.
    /// </summary>
    internal static UserData LoadUser(bool isDeveloper, CustomizeConfig? wardrobe = null)
    {
        var user = FileHelper.LoadJson<UserData>(UserFileName);
        if (user == null)
        {
            GameLog.Info("No usable profile; starting a new one.");
            user = new UserData();
        }

        else
        {
            UserDataSanitizer.Sanitize(user, UserFileName, wardrobe);
        }

        if (isDeveloper)
        {
            user.money = 999999;
            user.token = 999;
        }

        // Too few records to be a real wardrobe: give back the five free defaults, all worn.
        if (user.customizes.Count <= 4)
        {
            user.customizes = new()
            {
                Worn(CustomizeType.PLAYER),
                Worn(CustomizeType.HAT),
                Worn(CustomizeType.GLASS),
                Worn(CustomizeType.BAG),
                Worn(CustomizeType.COLECTOR),
            };
        }
        return user;
    }

    private static UserCustomize Worn(CustomizeType kind) => new() { customizeType = kind, id = 1, ads = 0, isUsing = true };

    /// <summary>
    /// Marks the profile changed: it is written to "user.rest" once, at the end of this frame,
    /// however many changes the frame made. A failure is shown or logged, never thrown.
    /// </summary>
    public void SaveUser() => SaveQueue.Of(World).MarkDirty(UserFile);

    /// <summary>Writes the profile at once (pause, quit, the world ending).</summary>
    private void SaveUserNow()
    {
        if (_isOwner) SaveQueue.Of(World).WriteNow(UserFile);
    }

    private SavedFile? _userFile;

    private SaveLedger? _ledger;

    private SavedFile UserFile => _userFile ??= NewUserFile();

    private SavedFile NewUserFile()
    {
        _ledger = SaveLedger.Of(World); // on the main thread: the store may run on the writer's
        return new SavedFile(UserFileName, SerialiseUser, StoreUser, AnnounceUser);
    }

    // Nothing while there is no profile, or it is a stand-in that is never written.
    private bool SerialiseUser(IBufferWriter<byte> output)
    {
        if (User is not { } user || keepInMemory) return false;
        JsonMapper.WriteTo(output, user);
        return true;
    }

    // The line is made only when the log keeps it (play runs at Warning): a save makes no garbage.
    private void AnnounceUser(ReadOnlySpan<byte> json)
    {
        if (!GameLog.IsEnabled(LogLevel.Info)) return;
        var user = User!;
        GameLog.Info($"Saving {UserFileName}: money={user.money} tokens={user.token} marts={user.marts.Count} ({Encoding.UTF8.GetCharCount(json)} chars)");
        if (GameLog.IsEnabled(LogLevel.Debug)) GameLog.Debug($"{UserFileName}: {Encoding.UTF8.GetString(json)}");
    }

    // Uses the content alone: it may run on the background save writer.
    private bool StoreUser(ReadOnlySpan<byte> json) => FileHelper.WriteUtf8ToFile(World, _ledger!, UserFileName, json);

    /// <summary>Credits or debits money, held between 0 and int.MaxValue, and announces the balance. Does not save.</summary>
    public void UpdateMoney(int add)
    {
        var user = User;
        if (user == null) return;
        user.money = Clamp((long)user.money + add);
        World.Events.Dispatch(DispatchCode.CHANGEMONEY, user.money);
    }

    /// <summary>Like <see cref="UpdateMoney"/>, for tokens.</summary>
    public void UpdateToken(int add)
    {
        var user = User;
        if (user == null) return;
        user.token = Clamp((long)user.token + add);
        World.Events.Dispatch(DispatchCode.CHANGETOKEN, user.token);
    }

    // Computed in long so a big credit stops at the largest balance instead of wrapping negative.
    private static int Clamp(long value) => (int)Math.Clamp(value, 0, int.MaxValue);

    public UserMartData? GetUserMartData(int martId) => User?.marts.Find(m => m.id == martId);

    /// <summary>Records a map's progress, adding its entry on the first visit; then saves.</summary>
    public void UpdateProgressMart(int mapId, string mapName, float progress, int moneyBase)
    {
        var user = User;
        if (user == null) return;
        var mart = GetUserMartData(mapId);
        if (mart != null)
        {
            mart.progress = progress;
            mart.moneyBase = moneyBase;
        }
        else
        {
            user.marts.Add(new UserMartData { id = mapId, mapName = mapName, progress = progress, moneyBase = moneyBase, lastTimeReward = DateStamp.Now() });
        }
        SaveUser();
    }

    /// <summary>Restarts the map's free-money wait; the caller credits the money.</summary>
    public void ReceiveFreeMoney(int mapId)
    {
        var mart = GetUserMartData(mapId);
        if (mart != null) mart.lastTimeReward = DateStamp.Now();
        SaveUser();
    }

    public UserCustomize? GetUserCustomize(CustomizeType customizeType, int id) =>
        User?.customizes.Find(c => c.customizeType == customizeType && c.id == id);

    public UserCustomize? GetUserCustomizeUsing(CustomizeType customizeType)
    {
        var customizes = User?.customizes;
        if (customizes == null) return null;
        foreach (var c in customizes)
        {
            if (c.customizeType == customizeType && c.isUsing) return c;
        }
        return null;
    }

    /// <summary>
    /// Wears a shop item. An item priced in ads counts one more ad per call and is worn (and
    /// saved) only once enough were watched; until then the record comes back unworn.
    /// </summary>
    public UserCustomize CustomizeUsing(CustomizeData customize)
    {
        var user = User;
        // Before the profile is loaded nothing may be written over it: hand back a loose record.
        if (user == null) return new UserCustomize { customizeType = customize.customizeType, id = customize.id };
        var record = GetUserCustomize(customize.customizeType, customize.id);
        if (record == null)
        {
            record = new UserCustomize { customizeType = customize.customizeType, id = customize.id };
            user.customizes.Add(record);
        }

        if (customize.ads > 0 && record.ads < customize.ads)
        {
            record.ads++;
            if (record.ads < customize.ads) return record;
        }

        var worn = GetUserCustomizeUsing(customize.customizeType);
        if (worn != null) worn.isUsing = false;
        record.isUsing = true;
        SaveUser();
        return record;
    }

    /// <summary>
    /// 0 on the very first check, 1 when more than 48 h passed since the last one, else 2.
    /// Always moves the stamp to now; does not save.
    /// </summary>
    public int AllowShowWelcomeBack()
    {
        var user = User;
        if (user == null) return 0;
        var stored = user.lastSignin;
        user.lastSignin = DateStamp.Now();
        if (string.IsNullOrEmpty(stored)) return 0;
        // An unreadable stamp says nothing about the time away: treat it like a first check.
        if (!DateStamp.TryParse(stored, out var last)) return 0;
        return DateStamp.SecondsSince(last) > WelcomeBackSeconds ? 1 : 2;
    }

    /// <summary>Stores the carrying-capacity level shared by all maps; then saves.</summary>
    public void AddStackLevel(int stackLevel)
    {
        var user = User;
        if (user == null) return;
        user.stackLevel = stackLevel;
        SaveUser();
    }
}
