using System.Globalization;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Progress;

namespace Pebbleburst.Game.Menus;

/// <summary>
/// One level of the level menu: its number and kills ("3/7") and an eye for an open level, a medal
/// when won with every monster killed, the best score once won, and the open or the locked look
/// (each with its button).
/// It follows its level's record every frame.
/// </summary>
public sealed class LevelMenuItem : Component
{
    public TextRenderer? levelIdText;
    public TextRenderer? enemiesText;

    /// <summary>The level's best score, on a won level (may be none).</summary>
    public TextRenderer? scoreText;
    public SceneObject? medal;
    public SceneObject? eye;
    public SceneObject? lockedObject;
    public SceneObject? unlockedObject;
    public LevelVO? data;

    public void SetData(LevelVO inputData)
    {
        data = inputData;
        if (enemiesText != null)
            enemiesText.Text = inputData.NumberOfEnemiesCompleted.ToString(CultureInfo.InvariantCulture) + "/" + inputData.NumberOfEnemies.ToString(CultureInfo.InvariantCulture);
        if (levelIdText != null) levelIdText.Text = inputData.LevelId.ToString(CultureInfo.InvariantCulture);
        bool open = inputData.IsUnlocked;
        if (scoreText != null)
        {
            scoreText.Text = ValueFormatter.formatScore(inputData.Score);
            scoreText.SceneObject.SetActive(open && inputData.Score > 0);
        }
        eye?.SetActive(open);
        enemiesText?.SceneObject.SetActive(open);
        levelIdText?.SceneObject.SetActive(open);
        medal?.SetActive(inputData.haveMedal);
        SetActiveObject();
    }

    public LevelVO? GetData() => data;

    public void SetActiveObject()
    {
        if (data == null) return;
        bool open = data.IsUnlocked;
        if (unlockedObject != null && unlockedObject.ActiveSelf != open) unlockedObject.SetActive(open);
        if (lockedObject != null && lockedObject.ActiveSelf == open) lockedObject.SetActive(!open);
        if (medal != null && medal.ActiveSelf != data.haveMedal) medal.SetActive(data.haveMedal);
    }

    protected override void OnStart()
    {
        lockedObject?.SetActive(false);
        unlockedObject?.SetActive(false);
    }

    protected override void Update() => SetActiveObject();
}
