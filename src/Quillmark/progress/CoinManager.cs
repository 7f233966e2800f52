using System.Numerics;
using Quillmark.Platform;

namespace Quillmark.Progress;

/// <summary>
/// The wallet: coins, gems and hints. The fields are the working copy; every change is written through to the
/// store at once and to every counter. No bounds: callers check the player can afford a purchase first.
/// </summary>
public sealed class CoinManager : Behaviour
{
    private static readonly SceneStatic<CoinManager> s_instance = new();

    public int currentCoin;
    public int currentGem;
    public int currentHint;

    public CoinPanel[] coinPanels = [];
    public CoinPanel[] gemPanels = [];
    public CoinPanel[] hintPanels = [];

    public static CoinManager Instance
    {
        get => s_instance.Value!;
        set => s_instance.Value = value;
    }

    public int GetCoin() => currentCoin;

    public int GetGem() => currentGem;

    public int GetHint() => currentHint;

    public void AddCoin(int amount) => UpdateCoin(currentCoin + amount);

    /// <summary>Credits <paramref name="amount"/> coins through the wallet, or straight to the store when there is none.</summary>
    public static void Pay(int amount)
    {
        if (amount == 0)
        {
            return;
        }

        if (Instance is { } wallet)
        {
            wallet.AddCoin(amount);
        }
        else
        {
            PrefInfo.AddCoin(amount);
        }
    }

    /// <summary>Credits gems through the wallet, or straight to the store when there is none.</summary>
    public static void PayGems(int amount)
    {
        if (Instance is { isDestroyed: false } wallet)
        {
            wallet.AddGem(amount);
        }
        else
        {
            PrefInfo.AddGem(amount);
        }
    }

    /// <summary>Credits hints through the wallet, or straight to the store when there is none.</summary>
    public static void PayHints(int amount)
    {
        if (Instance is { isDestroyed: false } wallet)
        {
            wallet.AddHint(amount);
        }
        else
        {
            PrefInfo.SetHint(PrefInfo.TotalHint() + amount);
        }
    }

    public void AddGem(int amount) => UpdateGem(currentGem + amount);

    public void AddHint(int amount) => UpdateHint(currentHint + amount);

    public void UpdateCoin(int coin)
    {
        currentCoin = coin;
        UpdateText();
        PrefInfo.SetCoin(coin);
    }

    public void UpdateGem(int gem)
    {
        currentGem = gem;
        UpdateText();
        PrefInfo.SetGem(gem);
    }

    public void UpdateHint(int hint)
    {
        currentHint = hint;
        UpdateText();
        PrefInfo.SetHint(hint);
    }

    public void UpdateText()
    {
        foreach (var panel in coinPanels)
        {
            panel.UpdateData(currentCoin);
        }

        foreach (var panel in gemPanels)
        {
            panel.UpdateData(currentGem);
        }

        foreach (var panel in hintPanels)
        {
            panel.UpdateData(currentHint);
        }
    }

    /// <summary>Shows <paramref name="shown"/> on the coin counters while coins already credited are still flying to them; <see cref="UpdateText"/> catches up.</summary>
    public void HoldCoinCounters(int shown)
    {
        foreach (var panel in coinPanels)
        {
            panel.Hold(shown);
        }
    }

    /// <summary>Hides coin counter <paramref name="index"/>, or every one for −1.</summary>
    public void Hide(int index)
    {
        if (index == -1)
        {
            SetAll(coinPanels, false);
            return;
        }

        coinPanels[index].Deactive();
    }

    public void Show(int index)
    {
    }

    /// <summary>−1 shows every gem counter; otherwise only gem counter <paramref name="index"/> is shown.</summary>
    public void ShowGem(int index)
    {
        if (index == -1)
        {
            SetAll(gemPanels, true);
            return;
        }

        SetAll(gemPanels, false);
        gemPanels[index].Active();
    }

    public void HideGem(int index)
    {
        if (index == -1)
        {
            SetAll(gemPanels, false);
            return;
        }

        gemPanels[index].Deactive();
    }

    protected override void Start()
    {
        Instance = this;
        currentCoin = PrefInfo.GetCoin();
        currentGem = PrefInfo.GetGem();
        currentHint = PrefInfo.TotalHint();
        UpdateText();
    }

    private static void SetAll(CoinPanel[] panels, bool active)
    {
        foreach (var panel in panels)
        {
            if (active)
            {
                panel.Active();
            }
            else
            {
                panel.Deactive();
            }
        }
    }

    /// <summary>Builds the wallet with the counter bar across the top of <paramref name="parent"/>: coins, gems, hints.</summary>
    public static CoinManager Create(Transform parent)
    {
        var bar = new GameObject("Counters", parent, ui: true);
        var rt = bar.rectTransform!;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = new Vector2(1, 0);
        rt.pivot = Vector2.Zero;
        rt.sizeDelta = new Vector2(0, 150);
        rt.anchoredPosition = Vector2.Zero;

        var coin = CoinPanel.Create(bar.transform, "CoinPanel", "icon_coin", new Vector2(195, 84));
        var gem = CoinPanel.Create(bar.transform, "GemPanel", "icon_gem", new Vector2(540, 84));
        var hint = CoinPanel.Create(bar.transform, "HintPanel", "icon_hint", new Vector2(885, 84));

        var manager = bar.AddComponent<CoinManager>();
        manager.coinPanels = [coin];
        manager.gemPanels = [gem];
        manager.hintPanels = [hint];

        // Sample amounts straight on the widgets: the showcase must not touch the player's wallet.
        Showcase.Register("counters", () =>
        {
            Instance.ShowGem(-1);
            foreach (var (panel, amount) in new[] { (coin, 1250), (gem, 36), (hint, 7) })
            {
                panel.Active();
                panel.UpdateData(amount);
            }
        });
        return manager;
    }
}
