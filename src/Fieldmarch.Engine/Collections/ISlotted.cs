namespace Fieldmarch.Engine.Collections;

/// <summary>Something kept in a <see cref="SlottedList"/>: it remembers its index there, -1 when it is not in one.</summary>
internal interface ISlotted
{
    int Slot { get; set; }
}
