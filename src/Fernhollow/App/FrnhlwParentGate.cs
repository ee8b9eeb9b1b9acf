using System.Numerics;
using Quillon.Core;
using Quillon.Locale;
using Quillon.Platform;
using Quillon.Platform.Hosting;
using Quillon.Platform.Scene;
using Quillon.Platform.Shaping;
using Quillon.Platform.UI;

namespace Fernhollow.App;

/// <summary>
/// The parental gate: a multiplication asked in words in the chosen language, answered on a big keypad. A child
/// who cannot read cannot pass; an adult passes in seconds. Three wrong answers close it, and then it stays shut
/// for <see cref="m_lockSeconds"/>, so tapping at random never gets through.
/// </summary>
/// <remarks>Both factors are 2..9 with a two-digit product, so a single random key is never the answer.</remarks>
public sealed class FrnhlwParentGate : Component, ISystem, ILinkGate
{
    public const int MaxWrong = 3;

    public float m_lockSeconds = 60f;

    /// <summary>Where the questions come from; tests seed it.</summary>
    public Random Dice { get; set; } = new();

    private LocalizationManager? _locale;
    private Action? _onPass;
    private Text? _question;
    private Text? _answer;
    private string _typed = string.Empty;
    private int _wrong;
    private float _lockLeft;

    public int Left { get; private set; }

    public int Right { get; private set; }

    public int Answer => Left * Right;

    public bool IsShown => Owner.ActiveSelf;

    public bool IsLocked => _lockLeft > 0f;

    public void InitSystem()
    {
        Build();
        Owner.SetActive(false);
    }

    public void StartSystem(QuillEngine gameEngine) => _locale = this.FindSystem<LocalizationManager>();

    public void UpdateSystem(float dt) => _lockLeft = MathF.Max(0f, _lockLeft - dt);

    public void OnChangeScene(int index) => Close();

    /// <summary>Opens <paramref name="url"/> once an adult has answered; only http and https addresses.</summary>
    public void Open(string url)
    {
        if (!UrlRules.IsOpenable(url))
        {
            Context?.Log.Warning("parent gate: refused to open \"" + url + "\" (only http and https addresses)");
            return;
        }
        Ask(() => Context?.UrlOpener.Open(url));
    }

    /// <summary>Asks a new question; <paramref name="onPass"/> runs once it is answered right.</summary>
    public void Ask(Action onPass)
    {
        if (IsLocked)
        {
            Context?.Log.Info("parent gate: shut for a while after three wrong answers");
            return;
        }
        _onPass = onPass;
        _wrong = 0;
        NewQuestion();
        Owner.SetActive(true);
    }

    public void Close()
    {
        _onPass = null;
        Owner.SetActive(false);
    }

    public void Press(int digit)
    {
        if (_typed.Length < 2)
        {
            _typed += (char)('0' + digit);
            ShowTyped();
        }
    }

    public void Erase()
    {
        _typed = string.Empty;
        ShowTyped();
    }

    public void Confirm()
    {
        if (_typed.Length == 0)
        {
            return;
        }
        if (int.Parse(_typed, System.Globalization.CultureInfo.InvariantCulture) == Answer)
        {
            var pass = _onPass;
            Close();
            pass?.Invoke();
            return;
        }
        _wrong++;
        if (_wrong >= MaxWrong)
        {
            _lockLeft = m_lockSeconds;
            Close();
            return;
        }
        NewQuestion();
    }

    private void NewQuestion()
    {
        int left, right;
        do
        {
            left = Dice.Next(2, 10);
            right = Dice.Next(2, 10);
        }
        while (left * right < 10 || (left == Left && right == Right));
        Left = left;
        Right = right;
        _typed = string.Empty;
        ShowTyped();
        var locale = _locale ?? this.FindSystem<LocalizationManager>();
        if (_question != null)
        {
            var question = Word("txt_gate_times").Replace("{0}", Word("txt_num_" + left), StringComparison.Ordinal)
                .Replace("{1}", Word("txt_num_" + right), StringComparison.Ordinal);
            var rightToLeft = locale?.IsRightToLeft == true;
            // Put together from pieces, so shaped here as a filled label would be.
            _question.Value = rightToLeft ? ArabicShaper.ToVisual(question, ArabicShapeOptions.HideDiacritics) : question;
            _question.RightToLeft = rightToLeft;
        }
        // The panel is no scene's: its fixed labels are filled here, in the language in use.
        if (locale != null)
        {
            var texts = Owner.GetComponentsInChildren<ILocaleText>(includeInactive: true);
            for (var i = 0; i < texts.Count; i++)
            {
                LocaleSceneManager.Fill(texts[i], locale, Context?.TextMeasurer);
            }
        }
    }

    private string Word(string id) => (_locale ?? this.FindSystem<LocalizationManager>())?.GetLocalizedText(id) ?? id;

    private void ShowTyped()
    {
        if (_answer != null)
        {
            _answer.Value = _typed.Length == 0 ? "_ _" : _typed;
        }
    }

    private void Build()
    {
        if (Owner.Find("Card") != null)
        {
            return;
        }
        var card = new SceneObject("Card");
        card.Rect.SetSize(1000f, 1040f);
        card.AddComponent<Image>().Color = new Color(0.74f, 0.88f, 0.98f);
        PanelKey.AddLabel(card, "Ask", "txt_gate_ask", new Vector2(0f, 445f), new Vector2(900f, 70f), 48f);
        _question = PanelKey.AddLabel(card, "Question", string.Empty, new Vector2(0f, 365f), new Vector2(940f, 80f), 60f);
        _answer = PanelKey.AddLabel(card, "Answer", "_ _", new Vector2(0f, 280f), new Vector2(400f, 80f), 72f);
        var keys = new SceneObject("Keys");
        keys.Rect.AnchoredPosition = new Vector2(0f, -130f);
        card.AddChild(keys);
        var size = new Vector2(220f, 160f);
        for (var i = 0; i < 12; i++)
        {
            var at = new Vector2((i % 3 - 1) * 250f, (1.5f - i / 3) * 185f);
            if (i < 9)
            {
                var digit = i + 1;
                PanelKey.Add(keys, "Key" + digit, digit.ToString(System.Globalization.CultureInfo.InvariantCulture), at, size, 84f, () => Press(digit));
            }
            else if (i == 9)
            {
                PanelKey.Add(keys, "Erase", "C", at, size, 84f, Erase);
            }
            else if (i == 10)
            {
                PanelKey.Add(keys, "Key0", "0", at, size, 84f, () => Press(0));
            }
            else
            {
                PanelKey.Add(keys, "Ok", "OK", at, size, 72f, Confirm);
            }
        }
        PanelKey.Add(card, "Close", "X", new Vector2(430f, 450f), new Vector2(110f, 110f), 64f, Close);
        Owner.AddChild(card);
    }
}
