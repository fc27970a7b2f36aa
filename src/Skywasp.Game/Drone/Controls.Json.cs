public sealed partial class Controls
{
    // The "Controls" set: two maps with the same six actions, "Drone" the standard stick layout and
    // "Invert" the swapped one. The d-pad bindings are the same in both, so the drop buttons work
    // whichever map the flight model reads. The keyboard gets its own drop keys after them (E for the
    // drop view, Space to drop), the same in both maps, so a desktop player can bomb without a pad.
    private const string ActionSetJson = """
        {
            "name": "Controls",
            "maps": [
                {
                    "name": "Drone",
                    "id": "d3d6c941-61d7-4db7-bcd5-bb383306a398",
                    "actions": [
                        {
                            "name": "Throttle",
                            "type": "Value",
                            "id": "ffc65834-19e5-45be-adb8-43091f411c36",
                            "expectedControlType": "Axis",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": true
                        },
                        {
                            "name": "Cyclic",
                            "type": "PassThrough",
                            "id": "8a5bf857-2ee4-4b3a-a851-822a75287488",
                            "expectedControlType": "Vector2",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        },
                        {
                            "name": "Pedals",
                            "type": "PassThrough",
                            "id": "d2da455d-80c6-400e-b019-df36c938e590",
                            "expectedControlType": "Axis",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        },
                        {
                            "name": "DropMode",
                            "type": "Button",
                            "id": "81de1afb-6989-4857-90b8-47f6c3ef25ea",
                            "expectedControlType": "Button",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        },
                        {
                            "name": "Drop",
                            "type": "Button",
                            "id": "f1ebdcb1-fe89-4bfa-908f-b641275b3dcd",
                            "expectedControlType": "Button",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        },
                        {
                            "name": "Screen",
                            "type": "Button",
                            "id": "3725bf74-953e-4362-b25d-adce86a5d998",
                            "expectedControlType": "Button",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        }
                    ],
                    "bindings": [
                        {
                            "name": "1D Axis",
                            "id": "fef0ed02-1bd6-4cf1-a2e0-c5ac29104ce2",
                            "path": "1DAxis",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Throttle",
                            "isComposite": true,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "negative",
                            "id": "e5112b72-acc3-4485-a5ce-108dec9d47f0",
                            "path": "<Keyboard>/s",
                            "interactions": "",
                            "processors": "",
                            "groups": "Base",
                            "action": "Throttle",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "positive",
                            "id": "6e743d9a-7ec5-4519-a7c3-d53054f65a6f",
                            "path": "<Keyboard>/w",
                            "interactions": "",
                            "processors": "",
                            "groups": "Base",
                            "action": "Throttle",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "GamePad",
                            "id": "58f2bd86-cf2a-429f-99bb-f7c08e2b6d67",
                            "path": "1DAxis",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Throttle",
                            "isComposite": true,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "negative",
                            "id": "2f0d876c-a0df-4a38-93d9-256f4b81665f",
                            "path": "<Gamepad>/leftStick/down",
                            "interactions": "",
                            "processors": "",
                            "groups": "Base",
                            "action": "Throttle",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "positive",
                            "id": "de22d597-c8b4-4764-a686-b5a7664cb581",
                            "path": "<Gamepad>/leftStick/up",
                            "interactions": "",
                            "processors": "",
                            "groups": "Base",
                            "action": "Throttle",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "WASD",
                            "id": "35ce2efd-66a0-4fdd-8c20-d51bf2e91149",
                            "path": "2DVector",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Cyclic",
                            "isComposite": true,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "up",
                            "id": "66887fc2-115e-41ca-ba0f-075d3943941e",
                            "path": "<Keyboard>/upArrow",
                            "interactions": "",
                            "processors": "",
                            "groups": "Base",
                            "action": "Cyclic",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "down",
                            "id": "09d97b15-0902-4930-b671-94a7482cdeec",
                            "path": "<Keyboard>/downArrow",
                            "interactions": "",
                            "processors": "",
                            "groups": "Base",
                            "action": "Cyclic",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "left",
                            "id": "c434b32b-bcdf-40df-9eea-f0c00b9e5a2d",
                            "path": "<Keyboard>/leftArrow",
                            "interactions": "",
                            "processors": "",
                            "groups": "Base",
                            "action": "Cyclic",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "right",
                            "id": "8ecfa582-022b-4024-b756-5c0d098aae18",
                            "path": "<Keyboard>/rightArrow",
                            "interactions": "",
                            "processors": "",
                            "groups": "Base",
                            "action": "Cyclic",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "",
                            "id": "7960d294-063c-4046-ae21-e166ef22b3ac",
                            "path": "<Gamepad>/rightStick",
                            "interactions": "",
                            "processors": "",
                            "groups": "Base",
                            "action": "Cyclic",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "1D Axis",
                            "id": "e6d96bd9-1b85-4507-a40e-10bb50869490",
                            "path": "1DAxis",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Pedals",
                            "isComposite": true,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "negative",
                            "id": "789bbf9b-aaab-4113-8be5-fe7855bfd994",
                            "path": "<Keyboard>/a",
                            "interactions": "",
                            "processors": "",
                            "groups": "Base",
                            "action": "Pedals",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "positive",
                            "id": "e7a88741-fd1d-4d9e-a1ff-95de010bdfc8",
                            "path": "<Keyboard>/d",
                            "interactions": "",
                            "processors": "",
                            "groups": "Base",
                            "action": "Pedals",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "1D Axis",
                            "id": "7135bd20-f9a8-4147-ab07-57c7d8bf8ae4",
                            "path": "1DAxis",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Pedals",
                            "isComposite": true,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "negative",
                            "id": "dcdfcf11-419f-494a-bee3-1670e8023668",
                            "path": "<Gamepad>/leftStick/left",
                            "interactions": "",
                            "processors": "",
                            "groups": "Base",
                            "action": "Pedals",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "positive",
                            "id": "c7157f1a-076c-45f9-bba4-0d30b2aec5ac",
                            "path": "<Gamepad>/leftStick/right",
                            "interactions": "",
                            "processors": "",
                            "groups": "Base",
                            "action": "Pedals",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "",
                            "id": "aae55dee-e42b-4b61-a0a3-21a9f5a03691",
                            "path": "<Gamepad>/dpad/down",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "DropMode",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "9decdb3d-8ac1-4672-b4b2-44dbd216c4b6",
                            "path": "<Gamepad>/dpad/up",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Drop",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "b3542f16-963e-4ff5-b70e-0d4b33290f98",
                            "path": "<Gamepad>/dpad/left",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Screen",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "5d2c6f0e-8b1a-4f43-9c57-1e6a0b7d9f21",
                            "path": "<Keyboard>/e",
                            "interactions": "",
                            "processors": "",
                            "groups": "Base",
                            "action": "DropMode",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "c1a9e3b4-62d0-4b7e-a5f8-3d90e2c41b76",
                            "path": "<Keyboard>/space",
                            "interactions": "",
                            "processors": "",
                            "groups": "Base",
                            "action": "Drop",
                            "isComposite": false,
                            "isPartOfComposite": false
                        }
                    ]
                },
                {
                    "name": "Invert",
                    "id": "7953263e-2003-48d3-9854-11eeb20e9e15",
                    "actions": [
                        {
                            "name": "Throttle",
                            "type": "Value",
                            "id": "632aef48-5ed6-4a97-8d14-71fb42bc9388",
                            "expectedControlType": "Axis",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": true
                        },
                        {
                            "name": "Cyclic",
                            "type": "PassThrough",
                            "id": "62997988-a46f-4561-8595-ef23349d16c6",
                            "expectedControlType": "Vector2",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        },
                        {
                            "name": "Pedals",
                            "type": "PassThrough",
                            "id": "a9f86404-840c-4954-87d8-bea8055948f1",
                            "expectedControlType": "Axis",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        },
                        {
                            "name": "DropMode",
                            "type": "Button",
                            "id": "0aa33029-d77a-4293-ab53-bcbef47925f6",
                            "expectedControlType": "Button",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        },
                        {
                            "name": "Drop",
                            "type": "Button",
                            "id": "56bf931c-a35d-47e4-9590-cd7bf040bd80",
                            "expectedControlType": "Button",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        },
                        {
                            "name": "Screen",
                            "type": "Button",
                            "id": "81ff2c30-a703-4244-98b0-6b64648a8de0",
                            "expectedControlType": "Button",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        }
                    ],
                    "bindings": [
                        {
                            "name": "1D Axis",
                            "id": "cb738f7e-0938-47dc-8f85-e4060ddcdaed",
                            "path": "1DAxis",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Throttle",
                            "isComposite": true,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "negative",
                            "id": "41e1568d-a36b-4de1-a6e6-33eb7d80f8d7",
                            "path": "<Keyboard>/downArrow",
                            "interactions": "",
                            "processors": "",
                            "groups": "Base",
                            "action": "Throttle",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "positive",
                            "id": "f7b50e3b-b419-40c4-8f43-6ea68225578c",
                            "path": "<Keyboard>/upArrow",
                            "interactions": "",
                            "processors": "",
                            "groups": "Base",
                            "action": "Throttle",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "GamePad",
                            "id": "bb8e163c-6d8e-4ec7-9d6f-c90f0f813e87",
                            "path": "1DAxis",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Throttle",
                            "isComposite": true,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "negative",
                            "id": "822d51d3-ca67-4ec7-a33c-13727a3ba12c",
                            "path": "<Gamepad>/rightStick/down",
                            "interactions": "",
                            "processors": "",
                            "groups": "Base",
                            "action": "Throttle",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "positive",
                            "id": "768f1d88-9440-4e6b-b4f7-5954afe06859",
                            "path": "<Gamepad>/rightStick/up",
                            "interactions": "",
                            "processors": "",
                            "groups": "Base",
                            "action": "Throttle",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "WASD",
                            "id": "5c17999e-bb25-403b-8175-1c2225c8f621",
                            "path": "2DVector",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Cyclic",
                            "isComposite": true,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "up",
                            "id": "b38d8bbf-30fb-4aa1-9d2e-e52acaa7f1e8",
                            "path": "<Keyboard>/w",
                            "interactions": "",
                            "processors": "",
                            "groups": "Base",
                            "action": "Cyclic",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "down",
                            "id": "1ce712e0-9478-45dc-a943-fe551d941df1",
                            "path": "<Keyboard>/s",
                            "interactions": "",
                            "processors": "",
                            "groups": "Base",
                            "action": "Cyclic",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "left",
                            "id": "0856734e-30ae-41e2-997b-c7513433bc79",
                            "path": "<Keyboard>/a",
                            "interactions": "",
                            "processors": "",
                            "groups": "Base",
                            "action": "Cyclic",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "right",
                            "id": "4a3dc4fd-92c2-442a-a26c-d18d57039813",
                            "path": "<Keyboard>/d",
                            "interactions": "",
                            "processors": "",
                            "groups": "Base",
                            "action": "Cyclic",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "",
                            "id": "cf86503f-aae1-45fe-9d6a-204adbed0801",
                            "path": "<Gamepad>/leftStick",
                            "interactions": "",
                            "processors": "",
                            "groups": "Base",
                            "action": "Cyclic",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "1D Axis",
                            "id": "11296213-aa32-4da5-bc30-58f9b7c1213f",
                            "path": "1DAxis",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Pedals",
                            "isComposite": true,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "negative",
                            "id": "0f5a68e4-587b-4b21-a947-d29619540530",
                            "path": "<Keyboard>/leftArrow",
                            "interactions": "",
                            "processors": "",
                            "groups": "Base",
                            "action": "Pedals",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "positive",
                            "id": "f7e980a0-e355-43ba-a7b7-78c02f29ed28",
                            "path": "<Keyboard>/rightArrow",
                            "interactions": "",
                            "processors": "",
                            "groups": "Base",
                            "action": "Pedals",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "1D Axis",
                            "id": "824bb75b-f8ab-4ea3-a3d7-551c88465c44",
                            "path": "1DAxis",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Pedals",
                            "isComposite": true,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "negative",
                            "id": "02820412-f4b7-4b5c-b24d-03b66b2f4fbc",
                            "path": "<Gamepad>/rightStick/left",
                            "interactions": "",
                            "processors": "",
                            "groups": "Base",
                            "action": "Pedals",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "positive",
                            "id": "79a4fd61-526c-4918-8540-15da4847841b",
                            "path": "<Gamepad>/rightStick/right",
                            "interactions": "",
                            "processors": "",
                            "groups": "Base",
                            "action": "Pedals",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "",
                            "id": "5e5108ed-7699-4769-9eae-a5c35bbf7e58",
                            "path": "<Gamepad>/dpad/down",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "DropMode",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "4937fb26-e0e1-4e11-a1e7-5531bb1926c6",
                            "path": "<Gamepad>/dpad/up",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Drop",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "0818fbe0-e935-4f2d-94a8-7c9a4a20c467",
                            "path": "<Gamepad>/dpad/left",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Screen",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "0f7b2d61-94c3-4e8a-b1d5-7a26c8e90f34",
                            "path": "<Keyboard>/e",
                            "interactions": "",
                            "processors": "",
                            "groups": "Base",
                            "action": "DropMode",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "a84e1c97-3b5f-4d02-8e6a-c2f91d47b058",
                            "path": "<Keyboard>/space",
                            "interactions": "",
                            "processors": "",
                            "groups": "Base",
                            "action": "Drop",
                            "isComposite": false,
                            "isPartOfComposite": false
                        }
                    ]
                }
            ],
            "controlSchemes": [
                {
                    "name": "Base",
                    "bindingGroup": "Base",
                    "devices": []
                }
            ]
        }
        """;
}
