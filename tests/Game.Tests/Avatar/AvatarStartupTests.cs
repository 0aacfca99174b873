/*
 * Checks what an avatar manager has equipped, stored and logged after its first scene step, given
 * a part list in text form and a store that may already hold saved values. The tests build an
 * AvatarWorld, whose constructor seeds the store, adds the manager and runs one frame, so the
 * assertions read a finished start-up. Seeding goes to the inner store beneath the recording
 * wrapper, so it does not count as a write by the manager. The last test uses a bare scene
 * instead, to look at the manager before that frame.
 */
using Avatar;
using HelixFront.Engine.Storage;

namespace HelixFront.Game.Tests.Avatar;

public class AvatarStartupTests
{
    // Defaults p_def and f_def; p2 and f2 unlocked by default; p_locked and f_locked locked.
    private const string Parts = "p_def:P:ud;p2:P:u;p_locked:P;f_def:F:ud;f2:F:u;f_locked:F";
    /// <summary>
    /// The keys are written out literally, ending in the category's number, while
    /// AvatarWorld.Stored builds them from the manager's prefix constant. Changing the prefix or
    /// the enum numbers would lose saved choices, and makes these tests fail.
    /// </summary>
    private const string PortraitKey = "Avatar_Part_Equipped_1";
    private const string FrameKey = "Avatar_Part_Equipped_2";

    /// <summary>Seed text: "key=value" pairs split by ';'; "#key=n" stores an integer.</summary>
    private static void Seed(IKeyValueStore store, string seed)
    {
        // Empty entries are dropped, so the empty text of the first row seeds nothing.
        foreach (var pair in seed.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            // Splits at the first '=' and trims nothing, so a value of three spaces reaches the
            // store as three spaces. An entry without '=' gives -1 here and the slice below
            // throws.
            var at = pair.IndexOf('=');
            var key = pair[..at];
            var value = pair[(at + 1)..];
            // The '#' only selects SetInt and is cut off the key: "#Avatar_Part_Equipped_2=5"
            // stores the integer 5 under "Avatar_Part_Equipped_2".
            if (key.StartsWith('#'))
                store.SetInt(key[1..], int.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
            else
                store.SetString(key, value);
        }
    }

    /// <summary>
    /// The first row shows that equipping a default also stores its Id, without an info line.
    /// "(absent)" is the text AvatarWorld.Stored returns for a missing key.
    /// </summary>
    [Theory]
    // stored before start | equipped portrait, frame | portrait key, frame key after start | errors | infos
    [InlineData("", "p_def", "f_def", "p_def", "f_def", "", "")]
    [InlineData("Avatar_Part_Equipped_1=p2;Avatar_Part_Equipped_2=f2", "p2", "f2", "p2", "f2", "",
        "Equip Avatar saved part: 1 Portrait: p2|Equip Avatar saved part: 2 Frame: f2")]
    // A part removed from the content: its key goes, the default comes back and is stored again.
    [InlineData("Avatar_Part_Equipped_1=gone", "p_def", "f_def", "p_def", "f_def",
        "Trying to equip missing AvatarPartData with Id 'gone', ignoring it", "")]
    [InlineData("Avatar_Part_Equipped_2=f_locked", "p_def", "f_def", "p_def", "f_def",
        "Trying to equip locked AvatarPartData 'f_locked' with Id 'f_locked', ignoring it", "")]
    [InlineData("Avatar_Part_Equipped_2=f_locked;#Avatar_Part_Unlocked_f_locked=1", "p_def", "f_locked", "p_def", "f_locked", "",
        "Equip Avatar saved part: 2 Frame: f_locked")]
    // Only the value 1 unlocks.
    [InlineData("Avatar_Part_Equipped_1=p_locked;#Avatar_Part_Unlocked_p_locked=2", "p_def", "f_def", "p_def", "f_def",
        "Trying to equip locked AvatarPartData 'p_locked' with Id 'p_locked', ignoring it", "")]
    // A frame's Id under the portrait key fills the frame slot; the portrait falls back to its default.
    [InlineData("Avatar_Part_Equipped_1=f2", "p_def", "f2", "p_def", "(absent)", "",
        "Equip Avatar saved part: 1 Portrait: f2")]
    // ... and the frame key, read after it, replaces it.
    [InlineData("Avatar_Part_Equipped_1=f2;Avatar_Part_Equipped_2=f_def", "p_def", "f_def", "p_def", "f_def", "",
        "Equip Avatar saved part: 1 Portrait: f2|Equip Avatar saved part: 2 Frame: f_def")]
    // Blank or wrongly typed saved values count as nothing saved.
    [InlineData("Avatar_Part_Equipped_1=   ", "p_def", "f_def", "p_def", "f_def", "", "")]
    [InlineData("#Avatar_Part_Equipped_2=5", "p_def", "f_def", "p_def", "f_def", "", "")]
    public void Start_up_equips_saved_parts_and_falls_back_to_defaults(
        string stored, string portrait, string frame, string portraitKey, string frameKey, string errors, string infos)
    {
        using var world = new AvatarWorld(Parts, seed: s => Seed(s, stored));

        Assert.Equal(portrait, world.EquippedId(AvatarManager.AvatarPart.Portrait));
        Assert.Equal(frame, world.EquippedId(AvatarManager.AvatarPart.Frame));
        Assert.Equal(portraitKey, world.Stored(AvatarManager.AvatarPart.Portrait));
        Assert.Equal(frameKey, world.Stored(AvatarManager.AvatarPart.Frame));
        // Joining the lines checks their number and order too; an empty expected text stands for
        // no lines.
        Assert.Equal(errors, string.Join("|", world.Sink.Errors));
        Assert.Equal(infos, string.Join("|", world.Sink.Infos));
        // The world subscribes before the first frame, so zero means that frame raised no change
        // event, even in the rows that fell back to a default.
        Assert.Equal(0, world.AvatarChangedCount);
    }

    [Fact]
    public void A_saved_part_is_equipped_without_writing_to_the_store()
    {
        using var world = new AvatarWorld(Parts, seed: s => Seed(s, $"{PortraitKey}=p2;{FrameKey}=f2"));

        Assert.Empty(world.Store.Writes);
    }

    /// <summary>
    /// The part list has no default frame. With one, as in the rows above, the default's Id would
    /// be stored under the same key at once and hide whether the refused value had been deleted.
    /// </summary>
    [Theory]
    [InlineData("gone", "Trying to equip missing AvatarPartData with Id 'gone', ignoring it")]
    [InlineData("f_locked", "Trying to equip locked AvatarPartData 'f_locked' with Id 'f_locked', ignoring it")]
    public void A_refused_saved_Id_is_deleted_even_when_no_default_takes_its_place(string saved, string error)
    {
        using var world = new AvatarWorld("p_def:P:ud;f_locked:F", seed: s => s.SetString(FrameKey, saved));

        Assert.Equal("(absent)", world.Stored(AvatarManager.AvatarPart.Frame));
        Assert.False(world.Manager.HasPartEquipped(AvatarManager.AvatarPart.Frame));
        Assert.Equal([error], world.Sink.Errors);
    }

    [Fact]
    public void A_locked_default_leaves_its_category_empty()
    {
        // p1 is marked as default but lacks the u flag. The unlocked p2 is not taken in its place,
        // and no error is logged.
        using var world = new AvatarWorld("p1:P:d;p2:P:u;f1:F:ud");

        Assert.False(world.Manager.HasPartEquipped(AvatarManager.AvatarPart.Portrait));
        Assert.Null(world.Manager.GetEquippedPart(AvatarManager.AvatarPart.Portrait));
        Assert.Equal("(absent)", world.Stored(AvatarManager.AvatarPart.Portrait));
        Assert.True(world.Manager.HasPartEquipped(AvatarManager.AvatarPart.Frame));
        Assert.Empty(world.Sink.Errors);
    }

    [Fact]
    public void A_category_without_any_default_stays_empty_until_something_is_equipped()
    {
        // p1 is unlocked but not marked as default, so start-up has nothing to choose for
        // portraits and only the explicit Equip fills the slot.
        using var world = new AvatarWorld("p1:P:u;f1:F:ud");

        Assert.False(world.Manager.HasPartEquipped(AvatarManager.AvatarPart.Portrait));
        Assert.True(world.Manager.Equip(world.Part("p1"), false));
        Assert.True(world.Manager.HasPartEquipped(AvatarManager.AvatarPart.Portrait));
    }

    [Fact]
    public void Before_the_scene_starts_the_manager_it_knows_no_parts()
    {
        using var scene = new HelixFront.Engine.Core.Scene();
        var manager = scene.CreateObject("Avatar").AddComponent<AvatarManager>(m => m.AllAvatarParts.AddRange(AvatarWorld.ParseParts(Parts)));

        // AllAvatarParts already holds six entries here. AvatarPartList is a separate list that is
        // filled only when the scene steps.
        Assert.Empty(manager.AvatarPartList);
        Assert.False(manager.HasPartEquipped(AvatarManager.AvatarPart.Portrait));
        scene.Step(1 / 60.0);
        Assert.Equal(6, manager.AvatarPartList.Count);
    }
}
