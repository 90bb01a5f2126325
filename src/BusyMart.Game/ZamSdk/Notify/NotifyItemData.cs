namespace ZamSdk.Notify;

/// <summary>One toast message: its text (or a translation term) and the type that picks its colours.</summary>
public sealed record NotifyItemData(string content, ZamNotifyController.TypeNotify type);
