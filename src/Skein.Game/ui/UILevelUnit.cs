/*
 * Paints one stop of the path from the values handed to Init. It remembers nothing between calls,
 * so the same stop can be given another level by calling Init again.
 */
using Skein.Engine;
using Skein.Engine.UI;
using Skein.Formats;

namespace Skein.Game.UI;

/// <summary>One stop on the home screen's level path: its number, its difficulty's background, lock or highlight.</summary>
public sealed class UILevelUnit : Behaviour
{
    public const string UpdatingText = "<size=40>更新中...";

    /// <summary>Set in the template.</summary>
    public GameObject? lockIcon;

    public GameObject? highlightIcon;

    public List<Text> numTexts = new();

    public List<GameObject> easyBgs = new();

    public List<GameObject> mediumBgs = new();

    public List<GameObject> hardBgs = new();

    public List<GameObject> veryHardBgs = new();

    /// <summary>
    /// The lock and the highlight are opposites, both driven by isUnlock. isComplete only swaps the
    /// number for UpdatingText, whatever the level is.
    /// </summary>
    public void Init(int level, FDifficulty difficulty, bool isUnlock, bool isComplete)
    {
        lockIcon?.SetActive(!isUnlock);
        highlightIcon?.SetActive(isUnlock);
        // Every list is set on each call, shown or hidden, so a reused stop does not keep the
        // background of its former difficulty.
        Show(easyBgs, difficulty == FDifficulty.Easy);
        Show(mediumBgs, difficulty == FDifficulty.Medium);
        Show(hardBgs, difficulty == FDifficulty.Hard);
        Show(veryHardBgs, difficulty == FDifficulty.VeryHard);
        string content = isComplete ? UpdatingText : level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        for (int i = 0; i < numTexts.Count; i++)
            numTexts[i].Content = content;
    }

    static void Show(List<GameObject> objects, bool show)
    {
        for (int i = 0; i < objects.Count; i++)
            objects[i].SetActive(show);
    }
}
