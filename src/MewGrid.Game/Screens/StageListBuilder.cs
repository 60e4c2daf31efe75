using MewGrid.Board;
using MewGrid.Content;
using MewGrid.Engine;

namespace MewGrid.Screens;

/// <summary>Building and refreshing the stage list items.</summary>
internal sealed class StageListBuilder(UIControl ui)
{
    public void InitStageList()
    {
        Transform parent = ui.stageListParent;
        for (int i = parent.childCount - 1; i >= 0; i--) Component.Destroy(parent.GetChild(i).gameObject);
        ui.stageList.Clear();
        ResourceControl rc = ResourceControl._instance!;
        Template template = rc.GetTemplate("StageListItem");
        if (rc.stageList.Count > 1)
        {
            for (int i = 1; i < rc.stageList.Count; i++)
            {
                UI_StageItem item = template.Instantiate<UI_StageItem>(parent);
                item.SetData(rc.stageList[i], i);
                ui.stageList.Add(item);
            }
        }
        if (!ResourceControl.isUsingLocalData)
        {
            UI_StageItem dev = template.Instantiate<UI_StageItem>(parent);
            dev.SetAsDev();
            ui.stageList.Add(dev);
        }
        // The list's size follows its items now: a scroll to the progress row before the next
        // drawing would otherwise measure the old list and leave a shorter one out of view.
        parent.gameObject.GetComponent<GridLayout>()?.ForceLayout();
    }

    public void RefreshStageList()
    {
        if (!GameControl._instance!.isDevStage) return;
        foreach (UI_StageItem item in ui.stageList) item.Refresh();
    }
}
