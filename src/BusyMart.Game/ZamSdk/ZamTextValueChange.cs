using System.Globalization;
using BusyMart.Engine.Core;
using BusyMart.Engine.Tweens;
using BusyMart.Engine.UI;

namespace ZamSdk;

/// <summary>
/// A number in a text that can roll smoothly to a new value, optionally written as money. The
/// HUD's money counter is one: every banknote picked up rolls it on from where it shows now.
/// </summary>
public class ZamTextValueChange : Component
{
    public Text? txtNumber;

    /// <summary>Write the number as money: "12,345".</summary>
    public bool isMoney;

    /// <summary>Money from <see cref="minSubMoney"/> up is written short: "12.3K".</summary>
    public bool isSubMoney;

    /// <summary>Seconds a roll takes.</summary>
    public float timeRun = 0.5f;

    public float minSubMoney = 10000f;

    /// <summary>The roll in progress; a stale handle when there is none.</summary>
    public TweenHandle rollTween;

    /// <summary>The value shown now.</summary>
    public float number;

    /// <summary>The value the roll is heading to.</summary>
    public float targetNumber;

    // Made once per component, so a roll per banknote allocates nothing.
    private Action<float>? _onRollStep;
    private Action? _onRollDone;

    // What the text was last written with, and the text's version then: a version moved on
    // means someone else wrote it since, and the next value is written whatever it is.
    private Form _shownForm;
    private double _shownKey;
    private int _shownVersion;

    public void SetNumber(float num)
    {
        rollTween.Cancel();
        rollTween = default;
        number = targetNumber = num;
        ShowText(num);
    }

    public void SetNumber(double num) => SetNumber((float)num);

    /// <summary>Rolls from the value shown now to <paramref name="newNumber"/> in <see cref="timeRun"/> seconds.</summary>
    public void UpdateNumber(float newNumber)
    {
        targetNumber = newNumber;
        rollTween.Cancel();
        _onRollStep ??= v =>
        {
            number = v;
            ShowText(v);
        };
        // Only a new target cancels the roll, so the target when it ends is the one it rolled to.
        _onRollDone ??= () =>
        {
            rollTween = default;
            number = targetNumber;
            ShowText(targetNumber);
        };
        rollTween = World.Tweens.Value(SceneObject, number, newNumber, timeRun).OnUpdate(_onRollStep).OnComplete(_onRollDone);
    }

    public void UpdateNumber(double newNumber) => UpdateNumber((float)newNumber);

    /// <summary>Ends a roll at once on its target.</summary>
    public void StopValueChange()
    {
        rollTween.Cancel();
        rollTween = default;
        // The target is what shows now, so the next roll starts from it.
        number = targetNumber;
        ShowText(targetNumber);
    }

    /// <summary>Changes the roll time; ignored while a roll is in progress.</summary>
    public void SetTimeRun(float t)
    {
        if (!rollTween.IsRunning) timeRun = t;
    }

    public void ShowOnlyText(string text)
    {
        if (txtNumber == null) return;
        txtNumber.text = text;
        _shownForm = Form.None;
    }

    private void ShowText(float value)
    {
        if (txtNumber == null) return;
        // A roll moves the value every frame but the text only now and then, so the text is made
        // only when what it would say changes: the key is the value cut to what the text shows.
        Form form;
        double key;
        if (!isMoney) (form, key) = (Form.Plain, value);
        else if (isSubMoney && minSubMoney <= value) (form, key) = ShortKey(value);
        else (form, key) = (Form.Grouped, Math.Truncate(value));
        if (form == _shownForm && key.Equals(_shownKey) && txtNumber.Version == _shownVersion) return;
        _shownForm = form;
        _shownKey = key;
        // Written straight into the text's characters: a roll shows a new value most frames.
        Span<char> chars = stackalloc char[MaxChars];
        int written;
        _ = form switch
        {
            Form.Plain => value.TryFormat(chars, out written, default, CultureInfo.InvariantCulture),
            Form.Grouped => ZamCommon.TryFormatMoney(value, ",", chars, out written),
            _ => ZamCommon.TryFormatSubMoney(value, 3, false, chars, out written),
        };
        txtNumber.SetText(chars[..written]);
        _shownVersion = txtNumber.Version;
    }

    /// <summary>The longest text it writes: the largest float grouped in full ("-340,282,346,…") takes 52 characters.</summary>
    public const int MaxChars = 64;

    /// <summary>
    /// What the short form ("12.3K") shows of <paramref name="money"/>: the suffix, and the value
    /// cut to three digits, as <see cref="ZamCommon.ConvertSubMoneyString"/> cuts it.
    /// </summary>
    private static (Form Form, double Key) ShortKey(double money)
    {
        if (!double.IsFinite(money) || money >= 1e12) return (Form.Short, 0);
        (double v, Form form) = money >= 1e9 ? (money / 1e9, Form.ShortB)
            : money >= 1e6 ? (money / 1e6, Form.ShortM)
            : money >= 1e3 ? (money / 1e3, Form.ShortK)
            : (money, Form.Short);
        double factor = Math.Abs(v) >= 100 ? 1 : Math.Abs(v) >= 10 ? 10 : 100;
        return (form, Math.Truncate(Math.Round(v * factor, 9)) / factor);
    }

    private enum Form
    {
        None,
        Plain,
        Grouped,
        Short,
        ShortK,
        ShortM,
        ShortB,
    }

    protected override void OnCloned(Component source, CloneMap map)
    {
        // A copy rolls on its own: the source's roll and the callbacks bound to the source stay behind.
        rollTween = default;
        _onRollStep = null;
        _onRollDone = null;
        _shownForm = Form.None;
    }
}
