using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Input;
using SmileClinic.Engine.Interface;
using SmileClinic.Platform;

namespace SmileClinic.Languages;

/// <summary>
/// The language pop-up: one big button per language (child i of <see cref="Board"/> is language
/// i), the chosen one highlighted. Choosing keeps the pop-up open; its close button, or the back
/// key, closes it. It puts its close action on the back-action stack when a stack exists.
/// </summary>
public sealed class LanguageSelection : Component
{
    public Transform? Board;

    public Sprite? normaltx;

    public Sprite? hilighttx;

    /// <summary>This pop-up's entry on the back-action stack, made the first time it opens.</summary>
    public CallMethod? callMethod;

    /// <summary>The back-action stack of the platform layer; null while the game has none.</summary>
    public StackManager? stack;

    private bool _noStackLogged;

    protected override void OnEnable()
    {
        HighLightButton();
        stack ??= StackManager.Instance;
        if (stack == null)
        {
            if (!_noStackLogged)
            {
                _noStackLogged = true;
                Debug.Debug("The language pop-up has no back-action stack to join; the Escape key closes it directly.");
            }
            return;
        }
        callMethod = stack.Push(callMethod, OnCloseClick);
    }

    protected override void Update()
    {
        // Without a platform layer running the stack, the back key is handled here.
        if (stack == null && Input.GetKeyDown(Key.Escape))
        {
            OnCloseClick();
        }
    }

    /// <summary>Shows the chosen language's button highlighted and every other one plain.</summary>
    public void HighLightButton()
    {
        if (Board == null)
        {
            return;
        }
        var chosen = LanguageHandler.currentLanguageIndex;
        for (var i = 0; i < Board.ChildCount; i++)
        {
            var image = Board.GetChild(i).gameObject.GetComponent<Image>();
            if (image != null)
            {
                image.sprite = i == chosen ? hilighttx : normaltx;
            }
        }
    }

    public void OnLanguageSelect(int indx)
    {
        LanguageHandler.Instance?.SetLanguageIndex(indx);
        HighLightButton();
    }

    public void OnCloseClick()
    {
        // Only this pop-up's own entry leaves the stack, wherever it sits.
        stack?.Pop(callMethod);
        gameObject.SetActive(false);
        Ads.SliderMenuAdHandler.Instance?.ShowMoreGamesSideOff();
    }
}
