/*
 * Checks how the manager filters its authored parts at start-up and how it keeps a single
 * registered instance. The tests pass lists with empty, Id-less, duplicate or doubly default
 * entries to AvatarWorld, which has already run the start-up frame when its constructor returns,
 * and then read the part list, the log and the results of Equip and Unlock. AvatarManager.Instance
 * is static and is cleared with its scene, so a world left undisposed would still hold the
 * registration when the next test starts.
 */
using Avatar;

namespace HelixFront.Game.Tests.Avatar;

public class AvatarValidationTests
{
    /// <summary>
    /// In "name=id" the log quotes the name, and Id checks use what follows the '='. "ghost=" gives
    /// an empty Id and "blank= " a single space, and both count as missing.
    /// </summary>
    [Theory]
    // authored parts | valid parts in order | error lines, '|' between them
    [InlineData("p1:P:u;f1:F:u;p2:P", "p1,f1,p2", "")]
    [InlineData("p1:P:u;-;f1:F:u", "p1,f1",
        "Found empty AvatarPartData in the 'AllAvatarParts' list")]
    [InlineData("p1:P:u;ghost=:P:u;blank= :F;f1:F", "p1,f1",
        "Found AvatarPartData 'ghost' with missing Id, ignoring it|Found AvatarPartData 'blank' with missing Id, ignoring it")]
    [InlineData("first=p1:P:u;second=p1:F:ud;p2:P", "p1,p2",
        "Found AvatarPartData 'second' with duplicate Id 'p1', ignoring it")]
    [InlineData("p1:P:ud;p2:P:ud;f1:F:ud;f2:F:ud", "p1,p2,f1,f2",
        "Found multiple default AvatarPartData for category 'Portrait', ignoring 'p2'|Found multiple default AvatarPartData for category 'Frame', ignoring 'f2'")]
    // Ids are compared exactly: case and surrounding spaces make a different Id.
    [InlineData("p1:P;P1:P;p1 :P", "p1,P1,p1 ", "")]
    [InlineData("", "", "")]
    public void Start_up_keeps_valid_parts_in_authored_order_and_logs_each_bad_entry_once(string parts, string expectedIds, string expectedErrors)
    {
        using var world = new AvatarWorld(parts);

        Assert.Equal(expectedIds, string.Join(",", world.Manager.AvatarPartList.Select(p => p.Id)));
        Assert.Equal(expectedErrors, string.Join("|", world.Sink.Errors));
    }

    [Fact]
    public void The_first_of_two_defaults_is_equipped_and_the_second_stays_an_ordinary_part()
    {
        using var world = new AvatarWorld("p1:P:ud;p2:P:ud");

        Assert.Equal("p1", world.EquippedId(AvatarManager.AvatarPart.Portrait));
        // p2 was reported only for its second default flag; it stays registered and can be
        // equipped like another part.
        Assert.True(world.Manager.Equip(world.Part("p2"), true));
        Assert.Equal("p2", world.EquippedId(AvatarManager.AvatarPart.Portrait));
    }

    [Fact]
    public void A_rejected_duplicate_is_never_treated_as_the_part_whose_Id_it_shares()
    {
        // Two pairs share an Id, and the first of each pair is the registered one. Both rejected
        // copies carry the u flag, so a manager that looked parts up by Id alone, or trusted the
        // flag, would let them through. PartNamed is needed because Part finds only the first
        // record with an Id.
        using var world = new AvatarWorld("first=p1:P:ud;second=p1:P:u;locked=p2:P;p2copy=p2:P:u");
        var duplicate = world.PartNamed("second");
        var lockedTwin = world.PartNamed("p2copy");

        Assert.False(world.Manager.IsUnlocked(duplicate));
        Assert.False(world.Manager.Equip(duplicate, true));
        // The copy claims to be unlocked by default; the registered p2 is locked and must stay so.
        Assert.False(world.Manager.Equip(lockedTwin, true));
        // Unlocking the rejected copy must not reach the registered p2 through the shared Id, nor
        // raise the unlock event that would fill world.Unlocked.
        world.Manager.Unlock(lockedTwin);
        Assert.False(world.Manager.IsUnlocked(world.PartNamed("locked")));
        Assert.Same(world.PartNamed("first"), world.Manager.GetEquippedPart(AvatarManager.AvatarPart.Portrait));
        Assert.Empty(world.Unlocked);
    }

    [Fact]
    public void A_second_manager_removes_only_its_own_component_and_the_first_stays_registered()
    {
        using var world = new AvatarWorld("p1:P:ud");
        var other = world.Scene.CreateObject("Other");
        var second = other.AddComponent<AvatarManager>();
        world.Scene.Step(1 / 60.0);

        Assert.Same(world.Manager, AvatarManager.Instance);
        Assert.True(second.IsDestroyed);
        Assert.False(other.IsDestroyed);
        Assert.Null(other.GetComponent<AvatarManager>());
    }

    [Fact]
    public void The_registration_ends_with_its_scene()
    {
        // There is no using here because disposing is the step under test, and the registration is
        // read after it.
        var world = new AvatarWorld("p1:P:ud");
        Assert.Same(world.Manager, AvatarManager.Instance);
        world.Dispose();
        Assert.Null(AvatarManager.Instance);
    }
}
