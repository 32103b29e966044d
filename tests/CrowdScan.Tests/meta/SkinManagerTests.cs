/*
 * Checks the rules for choosing, unlocking, claiming, saving and loading skins on a SkinManager in
 * an otherwise empty world. Manager builds the component with the gun slots a test passes in, and
 * tests set its public fields directly to reach the state they need. Nothing steps the world, so
 * the results come straight from the calls.
 */
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Platform;
using CrowdScan.Meta;
using CrowdScan.Testing.Platform;

namespace CrowdScan.Tests.Meta;

public class SkinManagerTests
{
    /// <summary>
    /// Gun slots may be null. The alien skins are fixed at two with the second unlocked, which the
    /// loading test relies on for its chosen alien.
    /// </summary>
    private static SkinManager Manager(params Skin?[] gunSkins)
    {
        var world = new World(new FakePlatform().Services);
        var manager = world.CreateObject("Skins").AddComponent<SkinManager>();
        manager.gunSkins = gunSkins;
        manager.alienSkins = [new Skin(), new Skin { unlocked = true }];
        return manager;
    }

    /// <summary>
    /// Slot 0 is the fallback and is returned even while locked. The choices 7 and -1 lie outside
    /// the two-item arrays and fall back to it too.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(1, true, 1)]
    [InlineData(1, false, 0)]
    [InlineData(7, true, 0)]
    [InlineData(-1, true, 0)]
    public void The_current_gun_and_alien_are_the_chosen_ones_only_when_they_are_unlocked(int chosen, bool unlocked, int expected)
    {
        var manager = Manager(new Skin(), new Skin { unlocked = unlocked });
        manager.alienSkins = [new Skin(), new Skin { unlocked = unlocked }];
        manager.chosenGunSkin = chosen;
        manager.chosenAlienSkin = chosen;

        Assert.Same(manager.gunSkins[expected], manager.GetCurrentGunSkin());
        Assert.Same(manager.alienSkins[expected], manager.GetCurrentAlienSkin());
    }

    [Fact]
    public void Without_skins_the_getters_report_and_give_none()
    {
        var manager = Manager();
        manager.alienSkins = [];

        Assert.Null(manager.GetCurrentGunSkin());
        Assert.Null(manager.GetCurrentAlienSkin());
        var log = (RecordingLog)manager.World.Log;
        Assert.Equal(["No Gun Skins " + manager, "No Alien Skins " + manager], log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Reaching_full_progress_unlocks_the_next_skin_and_declining_moves_on_to_the_following_one()
    {
        var manager = Manager(new Skin(), new Skin(), new Skin());

        // A progress of 10 is a full bar and unlocks slot 1, the next reward at the start.
        // Declining then resets the progress, moves the next reward from 1 to 2 and leaves slot 1
        // unclaimed.
        manager.UpdateProgress(10f);
        Assert.True(manager.gunSkins[1]!.unlocked);
        manager.ClaimSkin(false);

        Assert.Equal((0f, 2, 0), (manager.nextRewardProgress, manager.nextReward, manager.chosenGunSkin));
        Assert.False(manager.gunSkins[1]!.claimed);
        Assert.Same(manager.gunSkins[2], manager.GetGunNextSkin());
    }

    [Fact]
    public void Once_every_skin_was_offered_there_is_no_next_skin_and_nothing_breaks()
    {
        var manager = Manager(new Skin(), new Skin());
        // One past the last of the two slots, the state after the final offer.
        manager.nextReward = 2;

        Assert.Null(manager.GetGunNextSkin());
        manager.UpdateProgress(10f);
        manager.ClaimSkin(true);

        // The claim still moves the counter from 2 to 3, but the chosen gun stays at 0 because
        // there was no skin to take.
        Assert.Equal((3, 0), (manager.nextReward, manager.chosenGunSkin));
    }

    [Theory]
    [InlineData(false, false, 0)]
    [InlineData(true, false, 2)]
    [InlineData(false, true, 2)]
    public void The_menu_chooses_only_claimed_skins_unless_it_claims_them(bool alreadyClaimed, bool claim, int expected)
    {
        var manager = Manager(new Skin(), new Skin(), new Skin { unlocked = true, claimed = alreadyClaimed });

        manager.MenuChooseSkin(2, claim);
        // Slot 9 does not exist, so even a claiming call must leave the earlier choice as it was.
        manager.MenuChooseSkin(9, claim: true);

        Assert.Equal(expected, manager.chosenGunSkin);
        Assert.Equal(alreadyClaimed || claim, manager.gunSkins[2]!.claimed);
    }

    [Fact]
    public void Empty_slots_save_as_false_and_missing_arrays_load_as_empty()
    {
        var manager = Manager(new Skin { unlocked = true, claimed = true }, null, new Skin { unlocked = true });

        Assert.Equal([true, false, true], manager.SaveUnlocks(alien: false, unlock: true));
        Assert.Equal([true, false, false], manager.SaveUnlocks(alien: false, unlock: false));

        // The one-item gun unlock array overwrites slot 0 only, so slot 2 stays unlocked. Null
        // arrays change nothing, so slot 0 keeps its claim.
        manager.LoadRewardsFromSave(null, null, [false], null, 1, 5, 3, 2.5f);

        Assert.False(manager.gunSkins[0]!.unlocked);
        Assert.True(manager.gunSkins[0]!.claimed);
        Assert.True(manager.gunSkins[2]!.unlocked);
        Assert.Equal((1, 5, 3, 2.5f), (manager.chosenAlienSkin, manager.chosenGunSkin, manager.nextReward, manager.nextRewardProgress));
        // The chosen gun 5 is loaded as given although there are three slots; the getter is what
        // falls back to slot 0.
        Assert.Same(manager.gunSkins[0], manager.GetCurrentGunSkin());
        Assert.Same(manager.alienSkins[1], manager.GetCurrentAlienSkin());
    }
}
