/*
 * Turns the profile's mission and race state into decisions: how hard a mission is and which scene
 * opens next. Stars kept by MissionManager drive much of it, since they mark a mission as won and
 * set its difficulty. The setters change the profile and raise the changes counter, leaving the
 * write to a later save, while Victory writes at once. GetLoadBaseOrMapSceneName and
 * GetLoadBaseOrMapSceneRace answer for the same move and share raceAfterTutorial, so their
 * conditions must stay in step.
 */
namespace Tessarune.Game;

// The current mission and race, the difficulty, the scene to open for a race, and a won mission.
public static partial class Player
{
    const int maxDifficulty = (int)eDifficulty.hard;

    public static void SetCurrentMission(string m)
    {
        Init();
        currentMission = m;
        // eRace.num means that no race is waiting; without this reset the scene choice could still
        // switch to the race set aside for after a tutorial.
        raceAfterTutorial = eRace.num;
        RaiseChangesCounter();
    }

    public static void SetCurrentRace(eRace r)
    {
        Init();
        currentRace = r;
        raceAfterTutorial = eRace.num;
        RaiseChangesCounter();
    }

    public static bool HasMission(string id)
    {
        Init();
        return MissionManager.GetStars(id) > 0;
    }

    public static bool IsFirstRaceMissionFinished(eRace race)
    {
        var first = MissionManager.GetFirstRaceMission(race);
        return first.Length > 0 && HasMission(first);
    }

    /// <summary>
    /// Zero counts as an overwrite; only a negative value lets the stars decide.
    /// </summary>
    public static int GetDifficulty() => overwrittenDifficulty >= 0 ? overwrittenDifficulty : GetDifficultyWithoutOverwrite();

    public static int GetDifficultyWithoutOverwrite() => GetDifficultyWithoutOverwrite(currentMission);

    /// <summary>Each star won on a mission makes it one step harder, up to hard.</summary>
    public static int GetDifficultyWithoutOverwrite(string missionID)
    {
        Init();
        return Math.Min(MissionManager.GetStars(missionID), maxDifficulty);
    }

    /// <summary>
    /// Only logs; the caller goes on with the race it was given.
    /// </summary>
    static void CheckPlayable(eRace race)
    {
        if (!Race.IsAnyPlayableRace(race)) Debug.LogError("Wrong race " + race);
    }

    public static string GetTutorialSceneName(eRace race)
    {
        CheckPlayable(race);
        return MissionManager.GetTutorialMission(race);
    }

    public static eRace GetTutorialSceneRace(eRace race)
    {
        CheckPlayable(race);
        return MissionManager.GetTutorialMissionRace(race);
    }

    public static string GetBaseSceneName(eRace race)
    {
        CheckPlayable(race);
        return LoadingLevel.levelBasePrefix + race;
    }

    public static string GetMapSceneName(eRace race)
    {
        CheckPlayable(race);
        return LoadingLevel.levelMapPrefix + race;
    }

    /// <summary>The base once the race's first mission is won, else its campaign map, else the main menu.</summary>
    public static string GetLoadBaseOrMapSceneName(eRace race, bool fromMap)
    {
        CheckPlayable(race);
        Init();
        bool anyTutorial = IsAnyTutorialFinished();
        bool afterTutorial = false;
        // The waiting race takes over only when the player does not come from the map, a tutorial
        // is finished, and either no mission is current or the tutorial is running.
        if (!(fromMap || (currentMission.Length > 0 && !Tutorial.tutorial)) && anyTutorial && raceAfterTutorial != eRace.num)
        {
            race = raceAfterTutorial;
            afterTutorial = true;
        }
        // Human and dwarf need a finished tutorial here; greenskin and elf pass without one. With
        // fromMap set and the first mission not won, the result is the main menu, not the map
        // again.
        if ((race != eRace.human && race != eRace.dwarf) || anyTutorial)
        {
            if (IsFirstRaceMissionFinished(race)) return GetBaseSceneName(race);
            if (!fromMap && (!afterTutorial || anyTutorial)) return GetMapSceneName(race);
        }
        return LoadingLevel.levelMainMenu;
    }

    public static eRace GetLoadBaseOrMapSceneRace(eRace race, bool fromMap)
    {
        CheckPlayable(race);
        Init();
        if (fromMap) return race;
        bool afterTutorial = (currentMission.Length == 0 || Tutorial.tutorial) && IsAnyTutorialFinished() && raceAfterTutorial != eRace.num;
        return afterTutorial ? raceAfterTutorial : race;
    }

    /// <summary>A won mission: a star, the scrolls found in it, and the record written at once.</summary>
    public static void Victory(bool addStar)
    {
        Init();
        // A skirmish skips the star but still brings its scrolls; a tutorial outside a skirmish
        // brings neither and only saves.
        if (!Skirmish.skirmish)
        {
            if (Tutorial.tutorial)
            {
                SaveToDisk();
                return;
            }
            if (addStar) MissionManager.AddStar(currentMission);
        }
        scrolls.CopyScrollsFrom(Mission.scrolls, true);
        scrolls.RemoveNegativeScrolls();
        RaiseChangesCounter();
        SaveToDisk();
    }

    public static void SetTutorialFinished(eRace race)
    {
        Init();
        // One bit for each race: a race of value 2 adds 4, so 1 becomes 5, and setting the same
        // bit again changes nothing.
        tutorialFinished |= 1 << ((int)race & 31);
        RaiseChangesCounter();
    }

    public static bool IsAnyTutorialFinished()
    {
        Init();
        return tutorialFinished > 0;
    }
}
