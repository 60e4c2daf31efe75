using MewGrid.Content;
using MewGrid.Engine;

namespace MewGrid.Screens;

/// <summary>Building and refreshing the stage list items.</summary>
public sealed partial class UIControl
{
    public void InitStageList()
    {
        for (int i = stageListParent.childCount - 1; i >= 0; i--) Destroy(stageListParent.GetChild(i).gameObject);
        stageList.Clear();
        ResourceControl rc = ResourceControl._instance!;
        Template template = rc.GetTemplate("StageListItem");
        if (rc.stageList.Count > 1)
        {
            for (int i = 1; i < rc.stageList.Count; i++)
            {
                UI_StageItem item = template.Instantiate<UI_StageItem>(stageListParent);
                item.SetData(rc.stageList[i], i);
                stageList.Add(item);
            }
        }
        if (!ResourceControl.isUsingLocalData)
        {
            UI_StageItem dev = template.Instantiate<UI_StageItem>(stageListParent);
            dev.SetAsDev();
            stageList.Add(dev);
        }
        // The list's size follows its items now: a scroll to the progress row before the next
        // drawing would otherwise measure the old list and leave a shorter one out of view.
        stageListParent.gameObject.GetComponent<GridLayout>()?.ForceLayout();
    }

    public void RefreshStageList()
    {
        if (!Game.isDevStage) return;
        foreach (UI_StageItem item in stageList) item.Refresh();
    }
}
