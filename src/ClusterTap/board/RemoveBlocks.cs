using ClusterTap.Core;
using ClusterTap.Platform.UI;
using ClusterTap.State;

namespace ClusterTap.Board;

/// <summary>The remaining-tiles panel of the stage end: counts the leftover tiles and the shrinking bonus.</summary>
public class RemoveBlocks : BasePanel
{
    public void UpdateData(int count, int score)
    {
        var lang = LanguageManager.GetInstance();
        var countText = GetControl<Text>("Count");
        var scoreText = GetControl<Text>("Score");
        if (lang.languageId == 0)
        {
            if (countText is not null) countText.Value = "Tiles left: " + count;
            if (scoreText is not null) scoreText.Value = "Bonus " + score + " Points";
            return;
        }
        if (countText is not null) countText.Value = lang.Line(LangLine.LeftoverCount) + count;
        if (scoreText is not null) scoreText.Value = lang.Line(LangLine.LeftoverBonusBefore) + score + lang.Line(LangLine.LeftoverBonusAfter);
    }
}
