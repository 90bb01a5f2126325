using System.Globalization;
using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Tweens;
using BusyMart.Engine.UI;
using ZamSdk;
using ZamSdk.UI;

namespace BusyMart.Screens.Rewards;

/// <summary>
/// The flying coins for money received: the amount pops up in the middle, a burst of coins grows
/// around it and flies into the HUD's money counter; the layer closes itself when the last coin
/// has arrived. The coins are pooled and kept between openings.
/// </summary>
public class LMoney : ZamLayer
{
    public const string Key = "LMoney";

    /// <summary>The coins fly over the game, which goes on meanwhile.</summary>
    public override bool HoldsTheGame => false;
    public const int CoinsMin = 15;
    public const int CoinsMax = 24;
    public static readonly Vector2 Spread = new(220, 250);

    public Text? txtMoney;

    /// <summary>Where the coins fly to: over the HUD's money counter.</summary>
    public RectTransform? tranMoney;
    public RectTransform? goMoneyContent;
    public SceneObject? coinTemplate;
    public List<SceneObject> goMoneys = new();

    /// <summary>Coins that have arrived.</summary>
    public int count;

    /// <summary>Coins of the effect running now.</summary>
    public int total;

    /// <summary>Shows "+money" and lets 15 to 24 coins fly to the money counter.</summary>
    public void ShowEffect(int money)
    {
        if (txtMoney != null)
        {
            txtMoney.text = "+" + ZamCommon.ConvertStringMoney(money, ",");
            var label = txtMoney.SceneObject;
            World.Tweens.CancelOwner(label);
            label.Transform.LocalScale = new Vector3(0, 0, 1);
            World.Tweens.Scale(label, Vector3.One, 0.3f).SetDelay(0.5f).SetEase(Ease.EaseOutBack);
            World.Tweens.Scale(label, new Vector3(0, 0, 1), 0.25f).SetDelay(1.6f).SetEase(Ease.EaseInCubic);
        }

        var random = World.Random;
        total = random.Range(CoinsMin, CoinsMax + 1);
        count = 0;
        var target = TargetPosition();
        for (int i = 0; i < total; i++)
        {
            var coin = Coin(i);
            if (coin == null) break;
            var rect = coin.GetComponent<RectTransform>()!;
            rect.anchoredPosition = new Vector2(random.Range(-Spread.X, Spread.X), random.Range(-Spread.Y, Spread.Y));
            coin.Transform.LocalScale = new Vector3(0, 0, 1);
            coin.SetActive(true);
            float s = random.Range(1.2f, 2.2f);
            float grow = random.Range(0.3f, 0.5f);
            float delay = random.Range(0f, 0.3f);
            World.Tweens.Scale(coin, new Vector3(s, s, 1), grow).SetDelay(delay).SetEase(Ease.EaseOutBack).OnComplete(() => FlyHome(coin, rect, target));
        }
    }

    private void FlyHome(SceneObject coin, RectTransform rect, Vector2 target)
    {
        World.Tweens.Scale(coin, new Vector3(0, 0, 1), 0.4f).SetDelay(1f);
        var from = rect.anchoredPosition;
        World.Tweens.Value(coin, 0f, 1f, 0.3f).SetDelay(1f).SetEase(Ease.EaseInCubic)
            .OnUpdate((float t) => rect.anchoredPosition = Vector2.Lerp(from, target, t))
            .OnComplete(() =>
            {
                World.Tweens.CancelOwner(coin);
                coin.SetActive(false);
                count++;
                if (count == total) Close();
            });
    }

    /// <summary>The money counter's centre, measured from the middle of the coins' box.</summary>
    private Vector2 TargetPosition()
    {
        if (tranMoney == null || goMoneyContent == null) return Vector2.Zero;
        var to = tranMoney.Rect;
        var box = goMoneyContent.Rect;
        return new Vector2(to.X + to.Width / 2, to.Y + to.Height / 2) - new Vector2(box.X + box.Width / 2, box.Y + box.Height / 2);
    }

    /// <summary>Pooled coin <paramref name="i"/>, made from the template when the pool is short.</summary>
    private SceneObject? Coin(int i)
    {
        if (i < goMoneys.Count) return goMoneys[i];
        if (coinTemplate == null || goMoneyContent == null) return null;
        var coin = ZamCommon.CreateGameObject(coinTemplate, goMoneyContent.Transform, false);
        coin.Name = "Coin" + i.ToString(CultureInfo.InvariantCulture);
        goMoneys.Add(coin);
        return coin;
    }

    /// <summary>The effect closes by itself; back does not cut it short.</summary>
    public override bool OnBack() => false;

    public override void HideLayer()
    {
        base.HideLayer();
        foreach (var coin in goMoneys)
        {
            World.Tweens.CancelOwner(coin);
            coin.SetActive(false);
        }
        if (txtMoney != null) World.Tweens.CancelOwner(txtMoney.SceneObject);
    }
}
