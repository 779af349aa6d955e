/*
 * Drives the children page from the outside, by taps and typing, and checks both what the page
 * shows and what the profile book holds. OnTheChildrenPage walks from the settings page through
 * the grown-up gate, and Tap refuses to press a button that is hidden or covered, so a test fails
 * where a real finger would. Tests that need a second child add it with a separate host, which
 * must quit before the page's host opens the same folder. Storage is proved by opening the data
 * again read-only, not by asking the host that made the change.
 */
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Input;
using SmileClinic.Engine.Interface;
using SmileClinic.Frontend;

namespace SmileClinic.Tests.Frontend;

/// <summary>
/// The parents' corner's children page, worked through its own buttons as a grown-up would: add a
/// child with the first free picture, change a picture, type a name, remove a child (asked first,
/// never the one playing) and empty the files kept aside.
/// </summary>
public sealed class ChildrenPageTests
{
    /// <summary>
    /// A null profile leaves the choice of the playing child to the host; an id starts the game as
    /// that child. The waits between steps let each page open before the next button is looked for.
    /// </summary>
    private static HeadlessHost OnTheChildrenPage(string dir, int? profile = null)
    {
        var host = new HeadlessHost(GameIdentity.Of(new HostOptions { DataDirectory = dir, LogToConsole = false, LogToFile = false, Profile = profile }));
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Scene = "LevelSelection" }, out _));
        host.RunSeconds(1f);
        var settings = SettingsPage.obj!;
        settings.gameObject.SetActive(true);
        host.RunSeconds(2f);
        host.TapInterface(settings.transform.Find("Parents/Button")!.gameObject);
        host.RunFrames(2);
        GrownUpGate.Pass(host);
        host.RunSeconds(0.6f);
        // The gate has to be passed first: the parents' corner that holds this button is what the
        // gate protects.
        Tap(host, host.Get(ParentsCorner.PageName).transform.Find("Panel/Children")!.gameObject);
        Assert.True(Page(host).gameObject.activeInHierarchy, "the children page did not open");
        return host;
    }

    /// <summary>
    /// The lookup includes inactive objects, so a closed page is still found and the caller can
    /// assert on whether it is open.
    /// </summary>
    private static ChildrenPage Page(EngineHost host) => host.FindIncludingInactive(ChildrenPage.PageName)!.GetComponent<ChildrenPage>()!;

    /// <summary>
    /// Paths are relative to the page's panel. A hidden part is found too, which lets the tests
    /// check that a button is not shown.
    /// </summary>
    private static GameObject Part(HeadlessHost host, string path) => host.Get(ChildrenPage.PageName).transform.Find("Panel/" + path)!.gameObject;

    /// <summary>Taps a button once it has grown in, and lets the page answer.</summary>
    private static void Tap(HeadlessHost host, GameObject button)
    {
        // The hit test asks what lies under the button's centre before the tap is sent. A child of
        // the button, such as its label, counts as the button; anything else on top fails the test
        // and is named in the message.
        host.RunSeconds(0.6f);
        Assert.True(button.activeInHierarchy, button.name + " is not shown");
        var hit = host.Interface.Hit(host.InterfaceToScreen(button));
        Assert.True(hit is not null && hit.transform.IsChildOf(button.transform), $"a tap on {button.name} lands on {hit?.name ?? "nothing"}");
        host.TapInterface(button);
        host.RunFrames(2);
    }

    [Fact]
    public void A_grown_up_adds_a_child_with_the_first_free_picture_a_typed_name_and_no_more_than_six()
    {
        var host = OnTheChildrenPage(TestHosts.NewDataDir());
        var page = Page(host);
        // A new data folder already holds one child, with id 1, and the page opens with that child
        // selected.
        Assert.Equal(1, page.Selected);
        Assert.Equal("1", Part(host, "Child 1/Number").GetComponent<Text>()!.text);

        Tap(host, Part(host, "Add/AddChild"));
        // No selection means the page is describing a child who is not stored yet; the picture and
        // name are held by the page until AddThisChild is tapped.
        Assert.Null(page.Selected);
        Assert.Equal(Portraits.FirstFree([host.Profile.Portrait]), page.ChosenPortrait);
        // The rings stand in the same order as Portraits.Ids, so a picture's index in one finds
        // its ring in the other.
        Assert.True(page.choiceRings[Portraits.Ids.ToList().IndexOf(page.ChosenPortrait)].activeInHierarchy);
        Assert.Equal(host.Art.Sprite(Portraits.ArtOf(page.ChosenPortrait)), Part(host, "Add/AddChild").GetComponent<Image>()!.sprite);
        // The name box takes the typing; Backspace takes back one letter, however it is made.
        var box = Part(host, "NameBorder/NameBox");
        Tap(host, box);
        // The x and the combining accent are two characters but one visible letter. One Backspace
        // must remove both, leaving "Mi", so that typing "a Rose" gives "Mia Rose"; removing the
        // accent alone would give "Mixa Rose".
        host.Input.Type("Mix\u0301");
        host.RunFrame();
        host.PressKey(Key.Backspace);
        host.Input.Type("a Rose");
        host.RunFrame();
        Assert.Equal("Mia Rose", page.nameField!.text);
        Tap(host, Part(host, "AddThisChild"));

        var added = Assert.Single(host.Profiles.Profiles, p => p.Id != 1);
        // The first child holds the first picture, so the first free one is at index 1.
        Assert.Equal((Portraits.Ids[1], "Mia Rose"), (added.Portrait, added.Name));
        Assert.Equal(added.Id, page.Selected);
        Assert.Equal(added.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), Part(host, "Child 2/Number").GetComponent<Text>()!.text);
        Assert.Equal("Mia Rose", Part(host, "Child 2/Name").GetComponent<Text>()!.text);
        // A child added while the page is open must also be reachable by keyboard, so the new
        // portrait has to join the focus order at once.
        Assert.Contains(Part(host, "Child 2/Portrait"), host.KeyPointer.Focus.Reachable());

        // Up to six: then the place to add one takes no press, and says why.
        while (!host.Profiles.IsFull)
        {
            // Each round adds one child without a name, using the picture offered first. Starting
            // from two children, four rounds fill the book.
            Tap(host, Part(host, "Add/AddChild"));
            Tap(host, Part(host, "AddThisChild"));
        }
        Assert.Equal(6, host.Profiles.Profiles.Count);
        // Six different pictures show that the offered picture moves on as each one is taken.
        Assert.Equal(6, host.Profiles.Profiles.Select(p => p.Portrait).Distinct().Count());
        Assert.False(Part(host, "Add/AddChild").GetComponent<Button>()!.interactable);
        Assert.True(Part(host, "Full").activeInHierarchy);
        // The tap is sent directly because the button is expected to refuse it. Selected would
        // become null if the page had started to add a child.
        host.TapInterface(Part(host, "Add/AddChild"));
        host.RunFrames(2);
        Assert.NotNull(page.Selected);
        // Opens the same folder as a separate read-only book, so the count comes from what was
        // stored and not from the host's memory.
        Assert.Equal(6, SmileClinic.Engine.Storage.ProfileBook.Open(host.Profiles.DataFolder, [], "bear", readOnly: true, host.Log).Profiles.Count);
    }

    [Fact]
    public void A_picture_tapped_and_a_name_typed_are_the_shown_childs_and_are_kept()
    {
        var dir = TestHosts.NewDataDir();
        // This host only prepares the folder; quitting it before the page's host starts leaves the
        // second child on disk for that host to load.
        var setUp = new HeadlessHost(GameIdentity.Of(new HostOptions { DataDirectory = dir, LogToConsole = false, LogToFile = false }));
        var second = setUp.Profiles.Add("fox")!;
        setUp.Quit();
        var host = OnTheChildrenPage(dir);

        Tap(host, Part(host, "Child 2/Portrait"));
        Assert.Equal(second.Id, Page(host).Selected);
        Tap(host, Part(host, "Choice owl"));
        Tap(host, Part(host, "NameBorder/NameBox"));
        host.Input.Type("Sam");
        host.RunFrame();
        // Enter ends the typing and stores the name; the other way to end it, leaving the box, is
        // tried below.
        host.PressKey(Key.Enter);
        // The picture a child knows changes at once, on the page too.
        Assert.Equal(("owl", "Sam"), (host.Profiles.Find(second.Id)!.Portrait, host.Profiles.Find(second.Id)!.Name));
        Assert.Equal(host.Art.Sprite(Portraits.ArtOf("owl")), Part(host, "Child 2/Portrait").GetComponent<Image>()!.sprite);

        // A name typed and left (the first child tapped) is kept as well.
        Tap(host, Part(host, "NameBorder/NameBox"));
        // Typing goes on at the end of the existing name, so "Sam" becomes "Sammy" and is not
        // replaced.
        host.Input.Type("my");
        host.RunFrame();
        // No Enter this time: choosing another child has to store the name, and for the child
        // being left, not the one just chosen.
        Tap(host, Part(host, "Child 1/Portrait"));
        Assert.Equal("Sammy", host.Profiles.Find(second.Id)!.Name);
        host.Quit();
        // A third host reads the folder after the second has quit, which shows that both changes
        // outlive the game.
        var later = new HeadlessHost(GameIdentity.Of(new HostOptions { DataDirectory = dir, LogToConsole = false, LogToFile = false, ReadOnlyData = true }));
        Assert.Equal(("owl", "Sammy"), (later.Profiles.Find(second.Id)!.Portrait, later.Profiles.Find(second.Id)!.Name));
    }

    [Fact]
    public void Removing_asks_first_never_takes_the_child_playing_and_the_kept_files_can_be_emptied()
    {
        var dir = TestHosts.NewDataDir();
        var setUp = new HeadlessHost(GameIdentity.Of(new HostOptions { DataDirectory = dir, LogToConsole = false, LogToFile = false }));
        var second = setUp.Profiles.Add("fox")!;
        setUp.Quit();
        // The second child is playing: the first can go, the second cannot.
        var host = OnTheChildrenPage(dir, profile: second.Id);
        var page = Page(host);
        Assert.Equal(second.Id, page.Selected);
        Assert.True(Part(host, "Child 2/Playing").activeInHierarchy);
        // The selected child is the one playing, so there is no remove button; the button for
        // emptying is hidden too, as nothing has been removed yet.
        Assert.False(Part(host, "RemoveChild").activeInHierarchy);
        Assert.False(Part(host, "EmptyRemoved").activeInHierarchy);

        Tap(host, Part(host, "Child 1/Portrait"));
        Tap(host, Part(host, "RemoveChild"));
        // "No" keeps the child.
        Tap(host, Part(host, "ConfirmChildren/Panel/No"));
        Assert.Equal(2, host.Profiles.Profiles.Count);
        // The question must be raised again after "No", so a refusal cannot count as an answer to
        // a later request.
        Tap(host, Part(host, "RemoveChild"));
        Assert.Contains("set aside", Part(host, "ConfirmChildren/Panel/Ask").GetComponent<Text>()!.text, StringComparison.Ordinal);
        Tap(host, Part(host, "ConfirmChildren/Panel/Yes"));
        Assert.Equal([second.Id], host.Profiles.Profiles.Select(p => p.Id));
        // Removing moves the child out of the list but keeps the files, which is why the count of
        // removed children goes up to one.
        Assert.Equal(1, host.Profiles.RemovedCount);
        // "Child 2" is a place on the page, not an id. The remaining child has moved up to the
        // first place, so the second is empty although that child's id is unchanged.
        Assert.False(Part(host, "Child 2").activeInHierarchy);
        // The last child, and the one playing, has no remove button.
        Assert.False(Part(host, "RemoveChild").activeInHierarchy);

        Tap(host, Part(host, "EmptyRemoved"));
        Tap(host, Part(host, "ConfirmChildren/Panel/Yes"));
        Assert.Equal(0, host.Profiles.RemovedCount);
        // Only the contents go: GetDirectories would throw if the folder itself had been deleted.
        Assert.Empty(Directory.GetDirectories(host.Profiles.RemovedFolder));
        Assert.False(Part(host, "EmptyRemoved").activeInHierarchy);
    }
}
