/*
 * Drives AvatarManager through AvatarWorld and checks what equipping and unlocking change: the
 * worn part, the stored keys, the events and the error log. The Parts string seeds the world, and
 * Pick turns a Target into a part or null, so one theory can cover accepted and refused input.
 * Tests that compare writes clear Store.Writes after construction, because starting up stores the
 * default parts. The last two tests use ReopenableStore to see what carries over into the next
 * run.
 */
using Avatar;

namespace HelixFront.Game.Tests.Avatar;

public class AvatarChangeTests
{
    /// <summary>
    /// Entries are separated by semicolons and read id:category:flags, with P for portrait and F
    /// for frame. Parts marked ud are worn from the start, those marked u are only unlocked, and
    /// those without flags are locked. The last entry is named dup but reuses the Id p2, so
    /// start-up reports it as a duplicate.
    /// </summary>
    private const string Parts = "p_def:P:ud;p2:P:u;p_locked:P;f_def:F:ud;f2:F:u;f_locked:F;dup=p2:P:u";

    public enum Target { Unlocked, Equipped, Locked, Duplicate, Foreign, Null }

    /// <summary>
    /// The duplicate is fetched by name because its Id also belongs to p2. The foreign part is
    /// unlocked by default but was never given to the manager, so its refusal cannot come from a
    /// lock.
    /// </summary>
    private static AvatarPartData? Pick(AvatarWorld world, Target target) => target switch
    {
        Target.Unlocked => world.Part("p2"),
        Target.Equipped => world.Part("p_def"),
        Target.Locked => world.Part("p_locked"),
        Target.Duplicate => world.PartNamed("dup"),
        Target.Foreign => new AvatarPartData { Id = "p_new", AssetName = "p_new", PartCategory = AvatarManager.AvatarPart.Portrait, IsUnlockedByDefault = true },
        _ => null,
    };

    [Theory]
    // target | send event | result | events | portrait after | stored portrait key
    [InlineData(Target.Unlocked, true, true, 1, "p2", "p2")]
    [InlineData(Target.Unlocked, false, true, 0, "p2", "p2")]
    [InlineData(Target.Equipped, true, false, 0, "p_def", "p_def")]
    [InlineData(Target.Locked, true, false, 0, "p_def", "p_def")]
    [InlineData(Target.Duplicate, true, false, 0, "p_def", "p_def")]
    [InlineData(Target.Foreign, true, false, 0, "p_def", "p_def")]
    [InlineData(Target.Null, true, false, 0, "p_def", "p_def")]
    public void Equip_changes_the_slot_only_for_a_valid_unlocked_part_not_already_worn(
        Target target, bool send, bool expected, int events, string portrait, string stored)
    {
        using var world = new AvatarWorld(Parts);
        world.Store.Writes.Clear();

        Assert.Equal(expected, world.Manager.Equip(Pick(world, target), send));

        // Passing false for send holds back only the event: the second row expects no event, yet
        // p2 is worn and stored.
        Assert.Equal(events, world.AvatarChangedCount);
        Assert.Equal(portrait, world.EquippedId(AvatarManager.AvatarPart.Portrait));
        Assert.Equal(stored, world.Stored(AvatarManager.AvatarPart.Portrait));
        // The key ending in 1 is the portrait slot. A refusal must not write at all, not even the
        // old value again.
        Assert.Equal(expected ? new[] { "set Avatar_Part_Equipped_1" } : [], world.Store.Writes);
        // Only the start-up line of the duplicate: refusals log nothing.
        Assert.Equal(["Found AvatarPartData 'dup' with duplicate Id 'p2', ignoring it"], world.Sink.Errors);
    }

    [Fact]
    public void Equipping_a_part_of_the_other_category_leaves_this_one_alone()
    {
        using var world = new AvatarWorld(Parts);

        Assert.True(world.Manager.Equip(world.Part("f2"), true));

        Assert.Equal("p_def", world.EquippedId(AvatarManager.AvatarPart.Portrait));
        Assert.Equal("f2", world.EquippedId(AvatarManager.AvatarPart.Frame));
        Assert.Equal("f2", world.Stored(AvatarManager.AvatarPart.Frame));
    }

    [Theory]
    [InlineData(Target.Locked, true, "p_locked")]
    [InlineData(Target.Unlocked, false, "")]
    [InlineData(Target.Duplicate, false, "")]
    [InlineData(Target.Foreign, false, "")]
    [InlineData(Target.Null, false, "")]
    public void Unlock_stores_1_and_announces_only_a_part_that_was_locked(Target target, bool writes, string announced)
    {
        using var world = new AvatarWorld(Parts);
        world.Store.Writes.Clear();
        var part = Pick(world, target);

        world.Manager.Unlock(part);
        // The repeat must add nothing. Writes and announcements are compared exactly below, so a
        // second store or event for p_locked would show up.
        world.Manager.Unlock(part);

        Assert.Equal(announced, string.Join(",", world.Unlocked));
        Assert.Equal(writes ? new[] { "set Avatar_Part_Unlocked_p_locked" } : [], world.Store.Writes);
        if (writes)
        {
            Assert.True(world.Manager.IsUnlocked(part));
            Assert.Equal(1, world.Store.GetInt("Avatar_Part_Unlocked_p_locked"));
        }
    }

    [Fact]
    public void UnlockEverything_announces_the_locked_parts_in_registration_order_once()
    {
        using var world = new AvatarWorld(Parts + ";f_late:F;p_hidden:P:h");
        world.Manager.Unlock(world.Part("f_locked"));
        // Drops the announcement of f_locked made just above. What remains locked is p_locked,
        // f_late and p_hidden, and the expected text keeps that registration order across both
        // categories.
        world.Unlocked.Clear();

        world.Manager.UnlockEverything();
        world.Manager.UnlockEverything();

        Assert.Equal("p_locked,f_late,p_hidden", string.Join(",", world.Unlocked));
        Assert.All(world.Manager.AvatarPartList, p => Assert.True(world.Manager.IsUnlocked(p)));
    }

    [Fact]
    public void Unlocked_and_equipped_parts_survive_a_reopen()
    {
        using var files = new ReopenableStore();
        using var world = new AvatarWorld(Parts, files.Open);
        world.Manager.Unlock(world.Part("f_locked"));
        Assert.True(world.Manager.Equip(world.Part("f_locked"), true));
        Assert.True(world.Manager.Equip(world.Part("p2"), true));

        world.Reopen();

        Assert.Equal("p2", world.EquippedId(AvatarManager.AvatarPart.Portrait));
        Assert.Equal("f_locked", world.EquippedId(AvatarManager.AvatarPart.Frame));
        Assert.True(world.Manager.IsUnlocked(world.Part("f_locked")));
        Assert.False(world.Manager.IsUnlocked(world.Part("p_locked")));
        // Two equips raised events before the reopen, so a count of 0 shows that the counter
        // starts afresh and that restoring the worn parts raises none. Restoring must not write
        // either.
        Assert.Equal(0, world.AvatarChangedCount);
        Assert.Empty(world.Store.Writes);
    }

    [Fact]
    public void A_part_removed_from_the_content_between_runs_falls_back_to_the_default_for_good()
    {
        using var files = new ReopenableStore();
        // The first world is disposed before the second opens the same files with p_old gone from
        // its parts.
        using (var first = new AvatarWorld("p_def:P:ud;p_old:P:u;f_def:F:ud", files.Open))
            Assert.True(first.Manager.Equip(first.Part("p_old"), true));

        using var world = new AvatarWorld("p_def:P:ud;f_def:F:ud", files.Open);
        Assert.Equal("p_def", world.EquippedId(AvatarManager.AvatarPart.Portrait));
        Assert.Equal("p_def", world.Stored(AvatarManager.AvatarPart.Portrait));
        Assert.Equal(["Trying to equip missing AvatarPartData with Id 'p_old', ignoring it"], world.Sink.Errors);

        // The fallback wrote p_def over the stored p_old, so the next start finds a known Id and
        // logs nothing.
        world.Reopen();
        Assert.Empty(world.Sink.Errors);
    }
}
