/*
 * Builds the bonus prompt and hands its label and modal to the controller, whose Awake decides
 * whether to show them and whose OK handler adds the coins and hides the modal.
 */
using Starquill.Engine;
using static Starquill.WidgetBuilder;

namespace Starquill;

/// <summary>The daily bonus controller and its prompt, hidden until the controller shows it.</summary>
public sealed class DailyBonusLayout : ISceneLayout
{
    public void Build(SceneBuilder scene)
    {
        var holder = scene.Add("DailyBonus");
        var bonus = holder.Add(new Daily_Bonus_Controller());
        var ui = Screen(scene, "DailyBonus UI", depth: 70);
        var modal = Modal(ui, "dailyBonus", depth: 70);
        var panel = Sprite(modal, "window", new RectF(50, 240, 380, 300), "panel_bonus", depth: 70);
        Text(panel, "heading", new RectF(0, 25, 380, 50), "Daily bonus", 36, depth: 71, bold: true, color: Gold);
        // Starts empty because ShowBonus writes the amount: a bonusCoin of 350 reads "350 Coins".
        bonus.labelBonus = Text(panel, "labelBonus", new RectF(0, 100, 380, 60), "", 40, depth: 71, bold: true);
        Button(panel, "ok_btn", new RectF(90, 205, 200, 64), "OK", depth: 72).Bind(bonus.Clicked_Bonus_Button_Ok).cancel = true;
        modal.SetActive(false);
        // ShowBonus skips a null modal, so this must be set before the controller's Awake runs.
        bonus.dailyBonus = modal;
    }
}
