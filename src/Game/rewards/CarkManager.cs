using System.Globalization;
using System.Numerics;
using Otopark.Core;
using Otopark.Economy;
using Otopark.Engine;

namespace Otopark.Rewards;

/// <summary>
/// The prize wheel on the scene object "Cark": a paid spin (<see cref="TurnWheel"/>, 300 coins) or a free spin
/// after a rewarded ad (<see cref="odullucevirme"/>) turns the disc five turns plus a random sector in 4 seconds
/// and pays that sector's prize into the wallet on "T_Money". The wheel stores nothing of its own.
/// </summary>
/// <remarks>Build the wallet before the wheel: the coin counter reads the wallet's balance at scene start.</remarks>
public sealed class CarkManager : GameBehaviour
{
    /// <summary>Name of the scene object that carries the wheel (the ad manager finds it by this name).</summary>
    public const string ObjectName = "Cark";

    /// <summary>Length of a spin in seconds.</summary>
    public const float SpinSeconds = 4f;

    /// <summary>A spin is running.</summary>
    public bool _isStarted;
    /// <summary>Sector angles in degrees, rebuilt at every spin start.</summary>
    public float[] _sectorsAngles = [];
    /// <summary>The disc's target z rotation of the running spin, degrees.</summary>
    public float _finalAngle;
    /// <summary>Rotation the running spin starts from; after a spin, the resting angle.</summary>
    public float _startAngle;
    /// <summary>Seconds elapsed in the running spin, 0 to 4.</summary>
    public float _currentLerpRotationTime;
    /// <summary>The spin button (its image greys to alpha 0.5 while it cannot be used).</summary>
    public Button? TurnButton;
    /// <summary>The disc that rotates about its z axis.</summary>
    public GameObject? Circle;
    /// <summary>Shows the charge ("-300") for a second.</summary>
    public Text? CoinsDeltaText;
    /// <summary>The wheel screen's coin counter.</summary>
    public Text? CurrentCoinsText;
    /// <summary>Wallet total needed to start a spin, and the amount the counter shows as charged.</summary>
    public int TurnCost = 300;
    /// <summary>The counter's target figure.</summary>
    public int CurrentCoinsAmount = 1000;
    /// <summary>The counter's figure at the start of its animation.</summary>
    public int PreviousCoinsAmount;
    /// <summary>The prize message line.</summary>
    public Text? tebriktxt;
    /// <summary>The object whose audio source plays the jackpot sound.</summary>
    public GameObject? jackpotsound;
    /// <summary>Called after the jackpot sound was started (tests and effects listen here).</summary>
    public Action? playJackpotSound;

    /// <summary>Draws the sector index from [0, count); the engine's random numbers unless a test fixes it.</summary>
    internal Func<int, int>? pickSector;

    private int _shownCounter = int.MinValue;

    private T_Money? Wallet => Host.FindComponent<T_Money>(T_Money.ObjectName);

    /// <summary>Shows the wallet's balance on the counter.</summary>
    protected override void Start()
    {
        if (Wallet == null) Host.Log.Error($"{nameof(CarkManager)} on '{GameObject.Name}': no active object '{T_Money.ObjectName}' with a wallet; the wheel cannot spin.");
        SyncCoins();
    }

    /// <summary>Sets the counter figures and text to the wallet's balance (scene start, and when the wheel screen opens
    /// with no spin running).</summary>
    public void SyncCoins()
    {
        if (Wallet is not { } wallet) return;
        CurrentCoinsAmount = PreviousCoinsAmount = wallet.totalMoney;
        ShowCounter(wallet.totalMoney);
    }

    /// <summary>Paid spin: charges the wallet 300 coins; needs at least <see cref="TurnCost"/> in it.</summary>
    public void TurnWheel() => StartSpin(paid: true);

    /// <summary>Free spin after a rewarded ad: charges nothing, but still needs <see cref="TurnCost"/> in the wallet.</summary>
    public void odullucevirme() => StartSpin(paid: false);

    private void StartSpin(bool paid)
    {
        var wallet = Wallet;
        if (wallet == null || wallet.totalMoney < TurnCost) return;
        _currentLerpRotationTime = 0;
        if (paid) wallet.carkparamiktar();
        _sectorsAngles = WheelPrizeTable.NewSectorAngles();
        if (tebriktxt != null) tebriktxt.text = "";
        int index = pickSector?.Invoke(_sectorsAngles.Length) ?? Host.RandomRange(0, _sectorsAngles.Length);
        float sector = _sectorsAngles[index];
        _isStarted = true;
        PreviousCoinsAmount = CurrentCoinsAmount;
        CurrentCoinsAmount -= TurnCost;
        _finalAngle = WheelPrizeTable.FinalAngle(sector);
        if (CoinsDeltaText != null)
        {
            CoinsDeltaText.text = "-" + TurnCost.ToString(CultureInfo.InvariantCulture);
            CoinsDeltaText.GameObject.SetActive(true);
        }
        StartSequence(HideCoinsDelta());
        StartSequence(UpdateCoinsAmount());
    }

    /// <summary>Greys the spin button while it cannot be used and turns the disc of a running spin.</summary>
    protected override void Update()
    {
        var wallet = Wallet;
        bool blocked = _isStarted || wallet == null || wallet.totalMoney < TurnCost;
        if (TurnButton != null)
        {
            TurnButton.interactable = !blocked;
            if (TurnButton.GameObject.GetComponent<Image>() is { } image) image.Color = Color.White.WithAlpha(blocked ? 0.5f : 1f);
        }
        if (!_isStarted) return;

        _currentLerpRotationTime += Host.DeltaTime;
        if (_currentLerpRotationTime > SpinSeconds || DiscAngle == _finalAngle)
        {
            _isStarted = false;
            _currentLerpRotationTime = SpinSeconds;
            _startAngle = WheelPrizeTable.RestingAngle(_finalAngle);
            GiveAwardByAngle();
            StartSequence(HideCoinsDelta());
        }

        float t = _currentLerpRotationTime * 0.25f;
        float e = Math.Clamp(t * t * t * (t * (6f * t - 15f) + 10f), 0f, 1f);
        float z = _startAngle + (_finalAngle - _startAngle) * e;
        if (Circle != null) Circle.Transform.LocalEulerAngles = new Vector3(0, 0, z);
    }

    /// <summary>The disc's z rotation as the scene reports it (degrees in [0, 360)).</summary>
    private float DiscAngle => Circle?.Transform.LocalEulerAngles.Z ?? float.NaN;

    /// <summary>Pays the prize of the current resting angle (<see cref="_startAngle"/>) into the wallet and writes the message.</summary>
    public void GiveAwardByAngle()
    {
        var prize = WheelPrizeTable.PrizeAt((int)_startAngle);
        Wallet?.SetMoney(prize.Coins);
        Experience.Award(Engine, Experience.Small);
        if (prize.Message.Length == 0) return;
        if (tebriktxt != null) tebriktxt.text = prize.Message;
        if (!prize.Jackpot) return;
        jackpotsound?.GetComponent<AudioSource>()?.Play();
        playJackpotSound?.Invoke();
    }

    /// <summary>Adds coins to the counter's target, shows "+amount" and animates the counter.</summary>
    public void RewardCoins(int awardCoins)
    {
        CurrentCoinsAmount += awardCoins;
        if (CoinsDeltaText != null)
        {
            CoinsDeltaText.text = "+" + awardCoins.ToString(CultureInfo.InvariantCulture);
            CoinsDeltaText.GameObject.SetActive(true);
        }
        StartSequence(UpdateCoinsAmount());
    }

    /// <summary>Waits a second, then hides the delta text.</summary>
    public IEnumerator<Wait?> HideCoinsDelta()
    {
        yield return Wait.Seconds(1f);
        CoinsDeltaText?.GameObject.SetActive(false);
    }

    /// <summary>Counts the counter from the previous to the current figure in half a second, then shows the wallet's total.</summary>
    public IEnumerator<Wait?> UpdateCoinsAmount()
    {
        const float duration = 0.5f;
        float elapsed = 0;
        while (elapsed < duration)
        {
            float f = Math.Clamp(elapsed / duration, 0f, 1f);
            ShowCounter((int)MathF.Floor(PreviousCoinsAmount + (CurrentCoinsAmount - PreviousCoinsAmount) * f));
            elapsed += Host.DeltaTime;
            yield return Wait.EndOfFrame;
        }
        PreviousCoinsAmount = CurrentCoinsAmount;
        if (Wallet is { } wallet) ShowCounter(wallet.totalMoney);
    }

    // The counter text changes only when its figure does, so a frame that shows the same figure allocates nothing.
    private void ShowCounter(int value)
    {
        if (CurrentCoinsText == null || (value == _shownCounter && CurrentCoinsText.text.Length > 0)) return;
        _shownCounter = value;
        CurrentCoinsText.text = value.ToString(CultureInfo.InvariantCulture);
    }
}
