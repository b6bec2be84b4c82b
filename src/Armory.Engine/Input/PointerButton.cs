/*
 * Together with the id, picks out one pointer in InputState.
 */
namespace Armory.Engine.Input;

public enum PointerButton { Left, Right, Middle }
