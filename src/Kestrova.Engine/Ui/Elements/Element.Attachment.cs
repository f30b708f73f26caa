/*
 * Takes a subtree into and out of a panel, keeping the Panel reference apart from the events.
 * JoinPanel sets Panel throughout before AnnounceAttach can send anything, and Detach announces
 * while Panel is still set, then lets LeavePanel clear it.
 */
namespace Kestrova.Engine.Ui;

public partial class Element
{
    /// <summary>True between the attach and the detach event, which handlers that change the tree must not repeat.</summary>
    private bool isAnnounced;

    private Scheduler? scheduler;

    /// <summary>Runs actions later or repeatedly, while the element is in a panel.</summary>
    public Scheduler Schedule => scheduler ??= new Scheduler(this);

    partial void OnLeftPanel();

    private void JoinPanel(Panel panel)
    {
        Panel = panel;
        scheduler?.Start();
        foreach (var child in ChildSpan)
            child.JoinPanel(panel);
    }

    private void AnnounceAttach()
    {
        if (isAnnounced || Panel is null)
            return;
        isAnnounced = true;
        if (Handles<AttachEvent>())
            Send(new AttachEvent());
        // Reads ChildSpan afresh each round, as handlers may change the children.
        for (var i = 0; i < ChildSpan.Length; i++)
            ChildSpan[i].AnnounceAttach();
    }

    private void Detach()
    {
        if (Panel is null)
            return;
        var parent = Parent;
        AnnounceDetach();
        // A detach handler may have moved the element to another parent, in which case its panel
        // is left alone.
        if (Parent == parent)
            LeavePanel();
    }

    private void AnnounceDetach()
    {
        if (!isAnnounced)
            return;
        isAnnounced = false;
        Transitions?.CancelAll();
        if (Handles<DetachEvent>())
            Send(new DetachEvent());
        // Stays in range when handlers remove children: if two remain after index 4, the next
        // index is 1.
        for (var i = ChildSpan.Length - 1; i >= 0; i = Math.Min(i, ChildSpan.Length) - 1)
            ChildSpan[i].AnnounceDetach();
    }

    private void LeavePanel()
    {
        Panel = null;
        isAnnounced = false;
        IsStyled = false;
        OnLeftPanel();
        foreach (var child in ChildSpan)
            child.LeavePanel();
    }
}
