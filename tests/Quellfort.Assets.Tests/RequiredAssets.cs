/*
 * Builds the lists of pictures, frame folders and audio clips that AssetTreeTests looks for on
 * disk. Three iterators combine the id and action arrays with path patterns and add the single
 * names by hand. The arrays feed several lists at once, and the tests read some of them directly,
 * so one new entry asks for several new files. Paths use forward slashes, have no extension and
 * are relative to the assets folder.
 */
using System.Globalization;

namespace Quellfort.Assets.Tests;

/// <summary>
/// The manifest of resource paths that the game names. Paths have no extension:
/// "Textures/..." are PNG pictures, "Audios/..." are QOA clips. A new path the game names belongs here too.
/// </summary>
public static class RequiredAssets
{
    /// <summary>
    /// Ids go into the paths as written, leading zero included. Adding "09" would call for an icon,
    /// eight frame folders of at least six pictures and two shooting clips.
    /// </summary>
    public static readonly string[] UnitIds = ["01", "02", "03", "04", "05", "06", "07", "08"];
    /// <summary>
    /// Each id stands for an icon, two cards and four frame folders, one per enemy action.
    /// </summary>
    public static readonly string[] EnemyIds = ["01", "02", "03", "04", "05", "06", "07", "08", "09", "10"];
    /// <summary>
    /// Drives the icons only; the animation folders of skills are listed by hand in FrameFolders.
    /// </summary>
    public static readonly string[] SkillIds = ["01", "02", "03"];
    public static readonly string[] QuestIds = ["01", "02", "03", "04", "05", "06", "07", "08", "09", "10"];
    /// <summary>
    /// Crossed with the looks Normal and Upgrade, these make 4 * 2 = 8 frame folders per unit.
    /// </summary>
    public static readonly string[] UnitActions = ["Idle", "Shoot", "Reload", "Dead"];
    public static readonly string[] EnemyActions = ["Idle", "Walk", "Attack", "Dead"];

    /// <summary>Single pictures, with their exact size where the game's layout relies on it (0 = any).</summary>
    public static IEnumerable<(string Path, int Width, int Height)> Textures()
    {
        foreach (string id in UnitIds)
        {
            yield return ("Textures/Characters/Units/Unit_" + id + "/Icon", 96, 96);
            // Only the first idle frame of the normal look is named here; the remaining frames get
            // their 128x128 check from Character_frames_are_128_square_pictures.
            yield return ("Textures/Characters/Units/Unit_" + id + "/Normal/Idle/1", 128, 128);
        }
        yield return ("Textures/Characters/Units/unit_lock", 96, 96);
        foreach (string id in EnemyIds)
        {
            yield return ("Textures/Characters/Enemies/Enemy_" + id + "/Icon", 96, 96);
            // Cards may have any size, but both the open and the locked one must exist and decode.
            yield return ("Textures/Characters/Enemies/Enemy_" + id + "/Card", 0, 0);
            yield return ("Textures/Characters/Enemies/Enemy_" + id + "/Card_Lock", 0, 0);
        }
        yield return ("Textures/Characters/Enemies/Enemy_08/Attack/Rocks/1", 0, 0);
        foreach (string id in SkillIds)
        {
            yield return ("Textures/Skills/Skill_" + id + "/Skill_" + id + "_Icon", 96, 96);
        }
        yield return ("Textures/Skills/skill_locked", 96, 96);
        for (int n = 1; n <= 3; n++)
        {
            // The numbers 1 to 3 carry no leading zero here, unlike the ids above.
            string s = n.ToString(CultureInfo.InvariantCulture);
            yield return ("Textures/Background/bg_stage_" + s, 1280, 720);
            yield return ("Textures/UI/Dialog/LevelSelect/" + s, 0, 0);
        }
        // As wide as the 1280x720 stage backgrounds.
        yield return ("Textures/Battlefield/lane", 1280, 96);
        yield return ("Textures/Battlefield/position", 92, 92);
        foreach (string q in QuestIds)
        {
            yield return ("Textures/Quests/quest_icon_" + q, 0, 0);
        }
        foreach (string part in new[] { "board", "item_bg", "bar_fill", "claim", "alert" })
        {
            yield return ("Textures/UI/Quests/" + part, 0, 0);
        }
        foreach (string stat in new[] { "Damage", "Health", "AttackSpeed", "Range", "Critical" })
        {
            yield return ("Textures/UI/UnitStats/" + stat, 64, 64);
        }
        // These are complete paths rather than names with a common prefix, because the pictures
        // lie in different folders.
        foreach (string ui in new[]
        {
            "Textures/UI/x1Speed", "Textures/UI/x2Speed", "Textures/UI/EXP_boost", "Textures/UI/x2EXP", "Textures/UI/x3EXP",
            "Textures/UI/x4EXP", "Textures/UI/slider_forceground", "Textures/UI/slider_forceground_increasing",
            "Textures/UI/upgrade_progress_icon_enable", "Textures/UI/upgrade_progress_icon_disable",
            "Textures/UI/Dialog/LevelComplete/victory", "Textures/UI/Dialog/LevelComplete/defeat",
            "Textures/UI/Menu/Buttons/BG_LevelButton", "Textures/UI/Menu/Buttons/BG_LevelButton_hard",
        })
        {
            yield return (ui, 0, 0);
        }
        foreach (string icon in new[] { "gold", "gem", "star", "energy", "lock", "edit" })
        {
            yield return ("Textures/UI/Icons/" + icon, 64, 64);
        }
        foreach (string skin in new[] { "panel", "button", "button_pressed", "button_disabled" })
        {
            yield return ("Textures/UI/Skin/" + skin, 0, 0);
        }
        // The title, the menus and the doors.
        foreach (string menu in new[]
        {
            "Textures/UI/Menu/Title/Background", "Textures/UI/Menu/Title/Logo", "Textures/UI/Menu/TopBar", "Textures/UI/Menu/Headquarters",
            "Textures/UI/Menu/Map/Region_1", "Textures/UI/Menu/Map/Region_2", "Textures/UI/Menu/Map/Region_3", "Textures/UI/Menu/Map/PathDot",
            "Textures/UI/Menu/Buttons/BG_LevelButton_lock", "Textures/UI/Transition/LeftDoor", "Textures/UI/Transition/RightDoor",
            "Textures/UI/Transition/CenterDoor", "Textures/UI/Dialog/LevelSelect/1", "Textures/UI/Dialog/LevelSelect/2",
            "Textures/UI/Dialog/LevelSelect/3", "Textures/UI/Icons/star_empty", "Textures/UI/Icons/off", "Textures/UI/Icons/music",
            "Textures/UI/Icons/sound", "Textures/UI/Icons/next", "Textures/UI/Icons/plus", "Textures/UI/Icons/skull",
        })
        {
            yield return (menu, 0, 0);
        }
        // The tutorials' arrow and ring, and the ending's full-screen pictures.
        yield return ("Textures/UI/Tutorial/arrow", 96, 128);
        // Sizes are width first, then height: the arrow above is 96 wide and 128 tall, the ring is
        // square.
        yield return ("Textures/UI/Tutorial/ring", 128, 128);
        for (int n = 1; n <= 6; n++)
        {
            yield return ("Textures/UI/Ending/" + n.ToString(CultureInfo.InvariantCulture), 1280, 720);
        }
        // Single effect pictures only; the explosion is a numbered sequence and is therefore
        // listed in FrameFolders.
        foreach (string fx in new[] { "Freeze", "Critical", "PoisonMarker", "Immune" })
        {
            yield return ("Textures/Effects/" + fx, 0, 0);
        }
    }

    /// <summary>Frame folders and the least number of frames the game plays from them.</summary>
    public static IEnumerable<(string Folder, int MinFrames)> FrameFolders()
    {
        foreach (string id in UnitIds)
        {
            foreach (string look in new[] { "Normal", "Upgrade" })
            {
                foreach (string a in UnitActions)
                {
                    // Six is a minimum, not an exact count. With 6 idle frames for Unit_01 and 7
                    // for Unit_03, this list is satisfied, yet
                    // Kinds_share_the_same_frame_names_per_action fails because the kinds differ.
                    yield return ("Textures/Characters/Units/Unit_" + id + "/" + look + "/" + a, 6);
                }
            }
        }
        foreach (string id in EnemyIds)
        {
            foreach (string a in EnemyActions)
            {
                yield return ("Textures/Characters/Enemies/Enemy_" + id + "/" + a, 6);
            }
        }
        // The scientist has no entry in UnitIds, so no icon, shooting clip or matching frame count
        // is asked of it. Its folders still fall under the 128x128 check through their path.
        yield return ("Textures/Characters/Units/Scientist/Idle", 6);
        yield return ("Textures/Characters/Units/Scientist/Dead", 6);
        yield return ("Textures/Effects/Explosion", 12);
        // Rocks and the Wifi folder below are enemy extras outside EnemyActions: they need their
        // own minimum and are left out of the 128x128 check.
        yield return ("Textures/Characters/Enemies/Enemy_08/Attack/Rocks", 6);
        yield return ("Textures/Characters/Enemies/Enemy_10/Wifi", 10);
        // Skills 01 and 03 have an animation folder in this list; skill 02 is only asked for its
        // icon.
        yield return ("Textures/Skills/Skill_01/SkillAnimation", 33);
        yield return ("Textures/Skills/Skill_03/SkillAnimation", 17);
    }

    /// <summary>Sound clips (under "Audios/Sounds/") and music (under "Audios/Musics/").</summary>
    public static IEnumerable<string> Audio()
    {
        // The names are used as written, so on a case-sensitive file system upper and lower case
        // must match the files.
        foreach (string s in new[]
        {
            "snd_click", "snd_showHideDialog", "snd_transition", "snd_showLevelTitle", "snd_ready", "snd_go",
            "snd_victory_2", "snd_defeat", "snd_showStar", "snd_getReward", "snd_specialDialog", "snd_unlockUnit",
            "snd_buy", "snd_levelUp", "snd_getGold", "snd_unitSet1", "snd_unitSet2", "snd_unitReload", "snd_unitDead",
            "snd_freeze", "snd_explosion", "snd_skill03_airplane", "snd_zombieDead1", "snd_zombieDead2", "snd_zombieDead3",
            "snd_countdownBomb", "snd_enemy08_attack", "snd_enemy09_attack",
        })
        {
            yield return "Audios/Sounds/" + s;
        }
        foreach (string id in UnitIds)
        {
            // Each unit needs a pair of clips, plain and upgraded, which makes 16 for the eight
            // ids.
            yield return "Audios/Sounds/UnitShoots/snd_unitShoot_" + id;
            yield return "Audios/Sounds/UnitShoots/snd_unitShoot_" + id + "_upgraded";
        }
        foreach (string m in new[] { "bg_menu", "bg_gameplay", "bg_ending" })
        {
            // Music is looked up with the same .qoa extension as the sounds, so it also has to
            // meet the mono and sample rate limits in Every_audio_clip_is_well_formed_qoa.
            yield return "Audios/Musics/" + m;
        }
    }
}
