namespace BusyMart.Characters;

/// <summary>An ordinary or VIP customer as the map session handles it: switched on and off, and told its spawn point.</summary>
public interface IMapCustomer : IMapCharacter
{
    /// <summary>Index of the spawn point the customer appears at and leaves by.</summary>
    int posIndex { get; set; }
}
