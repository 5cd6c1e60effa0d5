namespace Velkor;

/// <summary>Back (escape, the pad's B) pressed on one of a prompt's buttons answers the prompt with <see cref="onCancel"/>.</summary>
public sealed class PromptCancel : Behaviour, ICancelHandler
{
    public Action? onCancel;

    public void OnCancel(BaseEventData eventData)
    {
        if (onCancel == null) return;
        eventData.Use();
        onCancel();
    }
}
