/*
 * Names the looks a button chooses between, disabled winning over pressed.
 */
namespace Fieldmarch.Engine.Ui;

public enum ButtonLook { Normal, Pressed, Disabled }
