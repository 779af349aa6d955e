using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;
using SmileClinic.Engine.Storage;
using SmileClinic.Languages;

namespace SmileClinic.Frontend;

/// <summary>
/// The parents' corner's page of the children on this machine: each child's portrait with the
/// number `--profile N` takes, and for the child tapped (or a new one) the pictures to choose
/// from, a name a grown-up may type, and removing (never the child playing, never the last one;
/// asked first, and the files are kept aside). Removed children's files can be emptied for good.
/// </summary>
public sealed class ChildrenPage : HostedComponent
{
    public const string PageName = "ChildrenPage";

    public const string Title = "Children";
    public const string ChoosePictureText = "Choose a picture";
    public const string NameText = "Name, if you like";
    public const string AddText = "Add a child";
    public const string AddThisText = "Add this child";
    public const string RemoveText = "Remove this child";
    public const string EmptyText = "Empty removed children's files";
    public const string PlayingText = "Playing now";
    public const string FullText = "Six children is the most the game keeps.";
    public const string NumberNote = "The number under a picture opens that child's game straight away: --profile N";
    public const string RemoveAskText = "Remove this child from the game? Their saved game is kept aside on this computer until you empty it.";
    public const string EmptyAskText = "Delete the removed children's saved games for good?";
    public const string YesRemoveText = "Yes, remove";
    public const string YesDeleteText = "Yes, delete";
    public const string NoKeepText = "No, keep it";

    /// <summary>One place in the row of children.</summary>
    public sealed class Card
    {
        public GameObject? root;
        public Button? button;
        public Image? portrait;
        public GameObject? ring;
        public Text? number;
        public Text? name;
        public GameObject? playing;
    }

    public Card[] cards = Array.Empty<Card>();

    /// <summary>The "add a child" place after the children; not pressable when the machine has six.</summary>
    public Button? addButton;

    public GameObject? addRing;

    /// <summary>The "add" place's holder; the row (the children, then it) is centred on the page.</summary>
    public RectTransform? addPlace;

    /// <summary>The step between places along the row, in interface units.</summary>
    public float cardStep = 150f;

    /// <summary>One button per portrait, in the order of <see cref="Portraits.Ids"/>, each with its ring.</summary>
    public Button[] choices = Array.Empty<Button>();

    public GameObject[] choiceRings = Array.Empty<GameObject>();

    public TextField? nameField;

    public Button? addThis;

    public Button? remove;

    public Button? emptyRemoved;

    public Text? fullNote;

    /// <summary>The "are you sure" panel, for removing a child and for emptying the files kept aside.</summary>
    public GameObject? confirm;

    public Text? confirmText;

    public Text? confirmYes;

    /// <summary>The child whose picture and name the page shows; null while a new child is being added.</summary>
    public int? Selected { get; private set; }

    /// <summary>The picture chosen for the child shown (or the new child).</summary>
    public string ChosenPortrait { get; private set; } = "";

    /// <summary>What the open "are you sure" panel asks about: a child's number to remove, or null for emptying.</summary>
    public int? Confirming { get; private set; }

    private ProfileBook Book => Host.Profiles;

    protected override void Awake()
    {
        for (var i = 0; i < cards.Length; i++)
        {
            var at = i;
            cards[i].button?.onClick.AddListener(() => Select(Book.Profiles.Count > at ? Book.Profiles[at].Id : null));
        }
        for (var i = 0; i < choices.Length && i < Portraits.Ids.Count; i++)
        {
            var id = Portraits.Ids[i];
            choices[i].onClick.AddListener(() => ChoosePortrait(id));
        }
        addButton?.onClick.AddListener(StartAdding);
        addThis?.onClick.AddListener(AddChild);
        remove?.onClick.AddListener(AskRemove);
        emptyRemoved?.onClick.AddListener(AskEmpty);
        nameField?.onSubmit.AddListener(_ => KeepName());
    }

    /// <summary>Opens the page on the child playing.</summary>
    public void Show()
    {
        gameObject.SetActive(true);
        confirm?.SetActive(false);
        Select(Host.Profile.IsGuest ? Book.Profiles[0].Id : Host.Profile.Id);
    }

    public void Close()
    {
        KeepName();
        confirm?.SetActive(false);
        gameObject.SetActive(false);
    }

    /// <summary>Shows a child's picture and name for changing (a child who is gone shows the first).</summary>
    public void Select(int? id)
    {
        KeepName();
        var child = (id is { } wanted ? Book.Find(wanted) : null) ?? Book.Profiles[0];
        Selected = child.Id;
        ChosenPortrait = child.Portrait;
        nameField?.SetTextWithoutNotify(child.Name);
        nameField?.EndTyping();
        Refresh();
    }

    /// <summary>A new child: the first picture nobody has yet is chosen for them, and no name.</summary>
    public void StartAdding()
    {
        if (Book.IsFull)
        {
            return;
        }
        KeepName();
        Selected = null;
        ChosenPortrait = Portraits.FirstFree(Book.Profiles.Select(p => p.Portrait));
        nameField?.SetTextWithoutNotify("");
        nameField?.BeginTyping();
        Refresh();
    }

    /// <summary>A picture tapped: it is the shown child's at once (or the one the new child will get).</summary>
    public void ChoosePortrait(string id)
    {
        ChosenPortrait = id;
        if (Selected is { } child)
        {
            Book.Change(child, portrait: id);
        }
        Refresh();
    }

    /// <summary>The typed name becomes the shown child's (the name is kept when Enter is pressed, another child is tapped or the page closes).</summary>
    public void KeepName()
    {
        if (Selected is { } child && nameField is not null && Book.Find(child) is { } shown && shown.Name != nameField.text.Trim())
        {
            Book.Change(child, name: nameField.text);
            Refresh();
        }
    }

    public void AddChild()
    {
        if (Selected is not null || Book.IsFull)
        {
            return;
        }
        var added = Book.Add(ChosenPortrait, nameField?.text ?? "");
        Select(added?.Id);
    }

    /// <summary>True when the shown child may be removed: not the one playing, and not the last.</summary>
    public bool CanRemove => Selected is { } id && id != Host.Profile.Id && Book.Profiles.Count > 1;

    public void AskRemove()
    {
        if (!CanRemove)
        {
            return;
        }
        Ask(Selected, RemoveAskText, YesRemoveText);
    }

    public void AskEmpty()
    {
        if (Book.RemovedCount == 0)
        {
            return;
        }
        Ask(null, EmptyAskText, YesDeleteText);
    }

    /// <summary>The grown-up said yes: the child is removed (their files set aside), or the files set aside are deleted.</summary>
    public void ConfirmYes()
    {
        confirm?.SetActive(false);
        if (Confirming is { } id)
        {
            if (Host.RemoveProfile(id))
            {
                Select(Host.Profile.Id);
            }
        }
        else
        {
            Book.EmptyRemoved();
        }
        Confirming = null;
        Refresh();
    }

    public void ConfirmNo()
    {
        confirm?.SetActive(false);
        Confirming = null;
    }

    private void Ask(int? id, string question, string yes)
    {
        KeepName();
        Confirming = id;
        if (confirmText != null)
        {
            confirmText.text = Localized.Text(question);
        }
        if (confirmYes != null)
        {
            confirmYes.text = Localized.Text(yes);
        }
        confirm?.SetActive(true);
    }

    public void Refresh()
    {
        var children = Book.Profiles;
        // The children, then the place to add one (dimmed when there are six), centred.
        var places = children.Count + 1;
        float PlaceX(int i) => (i - ((places - 1) / 2f)) * cardStep;
        for (var i = 0; i < cards.Length; i++)
        {
            var card = cards[i];
            var shown = i < children.Count;
            card.root?.SetActive(shown);
            if (!shown)
            {
                continue;
            }
            var child = children[i];
            if (card.root?.rectTransform is { } place)
            {
                place.anchoredPosition = new System.Numerics.Vector2(PlaceX(i), place.anchoredPosition.Y);
            }
            if (card.portrait != null)
            {
                card.portrait.sprite = Host.Art.Sprite(Portraits.ArtOf(child.Id == Selected ? ChosenPortrait : child.Portrait));
            }
            card.ring?.SetActive(child.Id == Selected);
            if (card.number != null)
            {
                card.number.text = child.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
            if (card.name != null)
            {
                card.name.text = child.Name;
            }
            card.playing?.SetActive(child.Id == Host.Profile.Id);
        }
        if (addPlace != null)
        {
            addPlace.anchoredPosition = new System.Numerics.Vector2(PlaceX(children.Count), addPlace.anchoredPosition.Y);
        }
        if (addButton != null)
        {
            addButton.interactable = !Book.IsFull;
            var look = addButton.GetComponent<Image>();
            if (look != null)
            {
                look.color = new Engine.Maths.Color(1f, 1f, 1f, Book.IsFull ? 0.35f : 1f);
                // While a child is being added, their place shows the picture they will get.
                look.sprite = Host.Art.Sprite(Selected is null ? Portraits.ArtOf(ChosenPortrait) : Portraits.EmptyArt);
            }
        }
        addRing?.SetActive(Selected is null);
        fullNote?.gameObject.SetActive(Book.IsFull);
        for (var i = 0; i < choiceRings.Length && i < Portraits.Ids.Count; i++)
        {
            choiceRings[i].SetActive(Portraits.Ids[i] == ChosenPortrait);
        }
        addThis?.gameObject.SetActive(Selected is null);
        remove?.gameObject.SetActive(CanRemove);
        emptyRemoved?.gameObject.SetActive(Book.RemovedCount > 0);
    }
}
