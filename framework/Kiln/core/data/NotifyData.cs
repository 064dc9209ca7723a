namespace Kiln.Data;

/// <summary>
/// A value that tells its listeners whenever it is written, also when the new value equals the old one.
/// A value type: copies hold their own value and listeners.
/// </summary>
public struct NotifyData<T>
{
    /// <summary>Called with the new value after every write; any number of handlers may be combined.</summary>
    public Action<T>? OnDataChange;

    private T m_value;

    public T Value
    {
        readonly get => m_value;
        set
        {
            m_value = value;
            OnDataChange?.Invoke(value);
        }
    }
}
