namespace ZamSdk.Notify;

/// <summary>One toast message: its text (or a translation term) and the type that picks its colours.</summary>
public sealed class NotifyItemData
{
    public string content;
    public ZamNotifyController.TypeNotify type;

    public NotifyItemData(string content, ZamNotifyController.TypeNotify type)
    {
        this.content = content;
        this.type = type;
    }
}
